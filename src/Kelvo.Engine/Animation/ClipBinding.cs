using Kelvo.Engine.Core;
using Kelvo.Engine.Scenes;

namespace Kelvo.Engine.Animation;

/// <summary>
/// A clip's tracks matched to the transforms below one animated object, found once. A path that names no object is
/// reported once, naming it, and that track is left out; the rest plays.
/// </summary>
internal sealed class ClipBinding
{
    readonly Transform?[] targets;
    int[] slots = [];
    PoseMixer? slotsOf;

    public ClipBinding(AnimationClip clip, Transform root)
    {
        Clip = clip;
        targets = new Transform?[clip.Tracks.Count];
        for (var i = 0; i < targets.Length; i++)
        {
            var path = clip.Tracks[i].Path;
            targets[i] = path.Length == 0 ? root : root.Find(path) ?? FindBelow(root, LastPart(path));
            if (targets[i] == null && (i == 0 || clip.Tracks[i - 1].Path != path))
                Log.Warning($"Clip {clip.Name} animates bone '{path}', which is not under {root.Name}; that track is left out");
        }
    }

    public AnimationClip Clip { get; }

    public void Accumulate(PoseMixer mixer, float time, float weight)
    {
        if (!ReferenceEquals(slotsOf, mixer))
        {
            slots = new int[targets.Length];
            for (var i = 0; i < targets.Length; i++)
                slots[i] = targets[i] is { } t ? mixer.SlotOf(t) : -1;
            slotsOf = mixer;
        }
        var tracks = Clip.Tracks;
        for (var i = 0; i < slots.Length; i++)
        {
            if (slots[i] >= 0)
                mixer.Add(slots[i], tracks[i].Property, tracks[i].Sample(time), weight);
        }
    }

    static string LastPart(string path) => path[(path.LastIndexOf('/') + 1)..];

    // Tools write paths from different roots; a bone whose full path misses is still found by its own name.
    static Transform? FindBelow(Transform t, string name)
    {
        for (var i = 0; i < t.ChildCount; i++)
        {
            var c = t.GetChild(i);
            if (c.Name == name)
                return c;
            if (FindBelow(c, name) is { } found)
                return found;
        }
        return null;
    }
}
