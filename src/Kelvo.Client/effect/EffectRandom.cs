/*
 * Alternates the renderers found on the first frame between a shown phase and a hidden wait, with
 * one timer serving both phases. A frame that switches phase resets the timer and adds no time, so
 * counting resumes on the next frame.
 */
using Kelvo.Engine.Core;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Scenes;
using Kelvo.Engine.Timing;

namespace Kelvo.Client.Effect;

/// <summary>Switches every renderer of an effect on for <see cref="playTime"/>, then off for a random wait.</summary>
public sealed class EffectRandom : Component
{
    public float playTime = 3;
    public float minWaitTime = 1;
    public float maxWaitTime = 5;

    bool isPlaying;
    float timer;
    float waitTime;
    Renderer[] renderers = [];

    internal bool IsPlaying => isPlaying;

    protected override void OnFirstFrame()
    {
        // Collected once: children added later, or inactive now, are not switched.
        renderers = EffectParts.Collect<Renderer>(SceneObject);
        waitTime = GameRandom.Range(minWaitTime, maxWaitTime);
    }

    protected override void OnFrame()
    {
        if (isPlaying && timer >= playTime)
        {
            Switch(false);
            isPlaying = false;
            timer = 0;
        }
        else if (!isPlaying && timer >= waitTime)
        {
            Switch(true);
            isPlaying = true;
            timer = 0;
            // Drawn afresh for each wait, so successive gaps differ.
            waitTime = GameRandom.Range(minWaitTime, maxWaitTime);
        }
        else
            timer += Time.DeltaTime;
    }

    void Switch(bool on)
    {
        foreach (var r in renderers)
        {
            if (r is { IsAlive: true })
                r.Enabled = on;
        }
    }
}
