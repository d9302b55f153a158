using System.Collections;
using Kelvo.Engine.Core;
using Kelvo.Engine.Scenes;
using Kelvo.Engine.Timing;
using Kelvo.Lua;

namespace Kelvo.Client.Ui.Guide;

/// <summary>
/// A slideshow of guide pictures: each is shown in turn (the earlier ones stay), the next after the picture's delay.
/// <see cref="PlayFinish"/> is raised when the last picture appears, not after its delay.
/// </summary>
[Lua]
public class GuideImagePlayer : Component
{
    public SceneObject?[] playList = [];

    /// <summary>The wait after a picture; a picture with its own entry in <see cref="delays"/> stores it here.</summary>
    public float delayTime;

    public float[]? delays;
    public bool AutoPlay;

    [Lua(WriteOnly = true)]
    public Action? PlayFinish;

    int curIndex = -1;
    Routine? oldCoroutine;

    /// <summary>Starts again from the first picture.</summary>
    public void Play()
    {
        curIndex = -1;
        PlayNext();
    }

    /// <summary>Shows the next picture at once; its wait replaces the one pending.</summary>
    public void PlayNext()
    {
        curIndex++;
        if (playList == null || playList.Length == 0 || curIndex >= playList.Length)
            return;
        var previous = oldCoroutine;
        oldCoroutine = SceneObject.ActiveInHierarchy ? StartRoutine(Step(curIndex)) : null;
        if (oldCoroutine == null)
            Show(curIndex); // a hidden player shows the picture, but nothing waits to go on
        if (curIndex == playList.Length - 1 && PlayFinish is { } finish)
        {
            try
            {
                finish();
            }
            catch (Exception e)
            {
                Log.Exception(e, this);
            }
        }
        StopRoutine(previous);
    }

    protected override void OnEnable()
    {
        foreach (var o in playList ?? [])
        {
            if (o is { IsAlive: true })
                o.SetActive(false);
        }
        if (AutoPlay)
            Play();
    }

    IEnumerator Step(int index)
    {
        Show(index);
        yield return new WaitForSeconds(delayTime);
        PlayNext();
    }

    void Show(int index)
    {
        if (playList[index] is { IsAlive: true } picture)
            picture.SetActive(true);
        if (delays != null && index < delays.Length)
            delayTime = delays[index];
    }
}
