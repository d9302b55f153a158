using Kelvo.Client.Effect;
using Kelvo.Engine.Assets;
using Kelvo.Engine.Core;
using Kelvo.Engine.Scenes;

namespace Kelvo.Client.Anim;

/// <summary>
/// Receives animation events that carry an effect or sound template and spawns it. An event whose object is missing or
/// is not a template is a warning naming the event's target, and nothing is spawned.
/// </summary>
public sealed class AnimatorEventMng : Component
{
    /// <summary>
    /// Instantiates the effect template; an effect component on the copy is placed at this object and follows it as
    /// its own flags say.
    /// </summary>
    public void PlayEffect(EngineObject? effect)
    {
        if (Spawn(effect, nameof(PlayEffect)) is { } copy && copy.GetComponent<EffectComponent>() is { } component)
            component.Initialize(Transform);
    }

    /// <summary>Instantiates the sound template, which plays by itself.</summary>
    public void PlayAudio(EngineObject? sound) => Spawn(sound, nameof(PlayAudio));

    SceneObject? Spawn(EngineObject? source, string what)
    {
        if (source is Template { IsAlive: true } template)
            return template.Instantiate();
        Log.Warning($"{what} on {SceneObject.Name}: the event's object {(source == null ? "is missing" : $"{source.Name} is not a template")}; nothing is spawned");
        return null;
    }
}
