using Kelvo.Engine.Audio;
using Kelvo.Engine.Scenes;

namespace Kelvo.Client.Sound;

/// <summary>Names the audio source of a template; its own object's source when none was set.</summary>
public sealed class AudioSourcePrefab : Component
{
    public AudioSource? audioSource;

    protected override void OnCreate() => audioSource ??= GetComponent<AudioSource>();
}
