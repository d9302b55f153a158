using Kelvo.Engine.Audio;
using Kelvo.Lua;

namespace Kelvo.Client.Sound;

public sealed partial class AudioComponent
{
    /// <summary>One candidate clip: its voice category and its weight in the random choice.</summary>
    [Lua]
    public sealed class ClipProperty
    {
        public AudioClip? clip;

        public AudioCategory category = AudioCategory.None;

        public int weight = 1;

        /// <summary>The running total of weights up to this clip, or 0 when it cannot be chosen.</summary>
        public int accWeight;
    }

    [Lua]
    public enum AudioCategory
    {
        None = 0,
        MaleNormal = 1,
        FemaleNormal = 2,
        MaleLight = 3,
        FemaleLight = 4,
        MaleHeavy = 5,
        FemaleHeavy = 6,
        MaleSuperHeavy = 7,
        FemaleSuperHeavy = 8,
    }

    [Lua]
    public enum VolumeLevel
    {
        Battle = 0,
        Voice = 1,
        UI = 2,
        Music = 3,
        VoiceSpecial = 4,
    }
}
