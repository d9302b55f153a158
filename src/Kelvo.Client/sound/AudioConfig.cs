using Kelvo.Engine.Assets;
using Kelvo.Engine.Audio;
using Kelvo.Engine.Serialization;

namespace Kelvo.Client.Sound;

/// <summary>One effect sound of an effect object: the clip and whether it loops.</summary>
public sealed class AudioConfig : DataAsset
{
    public AudioClip? clip;

    public bool loop;

    public Template? audioPrefab;

    public VolumeType volume = VolumeType.NORMAL;

    public enum VolumeType
    {
        NORMAL = 0,
        MINOR = 1,
        FREQUENT = 2,
        END = 3,
    }
}
