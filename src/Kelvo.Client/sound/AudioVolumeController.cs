using Kelvo.Engine.Scenes;
using Kelvo.Lua;

namespace Kelvo.Client.Sound;

/// <summary>A scene's own factors on the stored music and effect volumes; the sound manager multiplies them in.</summary>
[Lua]
public sealed class AudioVolumeController : Component
{
    public float effectVolume = 1f;

    public float musicVolume = 1f;
}
