using Kelvo.Engine.Audio;
using Kelvo.Engine.Core;
using Kelvo.Engine.Scenes;

namespace Kelvo.Client.Sound;

/// <summary>A catalogue of clips on a template; the sound manager registers them by name.</summary>
public sealed class AudioClipPrefab : Component
{
    public AudioClip?[] audioClips = [];

    public Dictionary<string, AudioClip> map = [];

    /// <summary>Fills <see cref="map"/> from <see cref="audioClips"/> by clip name; a name given twice is an error.</summary>
    public void Init()
    {
        map.Clear();
        foreach (var clip in audioClips ?? [])
        {
            if (clip is not { IsAlive: true })
                continue;
            if (!map.TryAdd(clip.Name, clip))
                Log.Error($"{SceneObject.Name}: two clips are named {clip.Name}", this);
        }
    }

    public AudioClip? Get(string k) => map.TryGetValue(k, out var clip) ? clip : null;
}
