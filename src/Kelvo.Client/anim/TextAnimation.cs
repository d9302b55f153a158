using Kelvo.Client.Ui.Text;
using Kelvo.Engine.Timing;
using Kelvo.Lua;

namespace Kelvo.Client.Anim;

/// <summary>
/// A flip-book of texts on a label. Clock-aligned labels take their frame from the time since start-up, so all of
/// them show the same text at the same moment.
/// </summary>
[Lua]
public class TextAnimation : FrameAnimation
{
    public TText? text;
    public bool clockAlign;
    public List<string> texts = [];

    protected override void OnEnable()
    {
        base.OnEnable();
        // Only a clock-aligned label reads its frames here: an enable loads them, and a label that a script adds is
        // enabled before it has its texts, which its first play must still find.
        if (clockAlign && length is var len and > 0)
            fframe = (float)(Time.RealtimeSinceStartup * fps % len);
    }

    protected override void LoadFrame() => length = texts.Count;

    protected override void PlayIntervarl()
    {
        var frame = currentFrame;
        if (frame >= 0 && frame < texts.Count && text is { IsAlive: true } t)
            t.text = texts[frame] ?? "";
    }
}
