/*
 * Builds a tweening-kit sequence through chained script calls. The constructor passes a new
 * sequence to XTween, which holds it in its tween field; the public methods wrap one kit call in a
 * lambda and send it through Place, Call or With, which test that field before running it.
 */
using Kelvo.Kits.Tweening;
using Kelvo.Lua;

namespace Kelvo.Client.Anim;

/// <summary>A sequence for the scripts, made empty with the wrapper; each call hands the same sequence back.</summary>
[Lua]
public sealed class XSequence : XTween
{
    public XSequence()
        : base(Tweens.Sequence())
    {
    }

    public XSequence Append(XTween? t) => Place(t, (s, x) => s.Append(x));

    public XSequence AppendCallback(Action? callback) => Call(callback, (s, f) => s.AppendCallback(f));

    public XSequence AppendInterval(float seconds) => With(s => s.AppendInterval(seconds));

    public XSequence Insert(float atPosition, XTween? t) => Place(t, (s, x) => s.Insert(atPosition, x));

    public XSequence InsertCallback(float atPosition, Action? callback) =>
        Call(callback, (s, f) => s.InsertCallback(atPosition, f));

    public XSequence Join(XTween? t) => Place(t, (s, x) => s.Join(x));

    public XSequence Prepend(XTween? t) => Place(t, (s, x) => s.Prepend(x));

    public XSequence PrependCallback(Action? callback) => Call(callback, (s, f) => s.PrependCallback(f));

    public XSequence PrependInterval(float seconds) => With(s => s.PrependInterval(seconds));

    XSequence Place(XTween? t, Action<Sequence, Tween> place)
    {
        // The type is tested on each call because tween is a public field and can be reassigned. A
        // null wrapper, or one still without a tween, adds nothing and the chain goes on.
        if (tween is Sequence s && t?.tween is { } x)
            place(s, x);
        return this;
    }

    XSequence Call(Action? callback, Action<Sequence, Action> place)
    {
        // A null callback is dropped here, so it takes no place in the sequence.
        if (tween is Sequence s && callback != null)
            place(s, callback);
        return this;
    }

    XSequence With(Action<Sequence> change)
    {
        if (tween is Sequence s)
            change(s);
        return this;
    }
}
