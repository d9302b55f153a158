using System.Text;
using Kelvo.Engine.Core;

namespace Kelvo.Kits.Tweening;

/// <summary>
/// Types a text over the one that was there: the typed part of the new text, then either the rest of the old text
/// or scrambled characters where the new text is still to come. With rich text, tags are copied whole and are not
/// counted as typed characters.
/// </summary>
public sealed class TextTween : Tween
{
    const string Upper = "ABCDEFGHIJKLMNOPQRSTUVWXYZ";
    const string Lower = "abcdefghijklmnopqrstuvwxyz";
    const string Digits = "0123456789";

    readonly Func<string> getter;
    readonly Action<string> setter;
    readonly string end;
    readonly bool richText;
    readonly string scrambleChars;
    readonly StringBuilder text = new();
    string start = "";
    int visible;

    internal TextTween(Func<string> getter, Action<string> setter, string endValue, float duration, bool richText,
        ScrambleMode scrambleMode, string? scrambleChars)
        : base(Checked(getter, setter, duration, scrambleMode))
    {
        this.getter = getter;
        this.setter = setter;
        end = endValue ?? "";
        this.richText = richText;
        this.scrambleChars = scrambleMode switch
        {
            ScrambleMode.All => Upper + Lower + Digits,
            ScrambleMode.Uppercase => Upper,
            ScrambleMode.Lowercase => Lower,
            ScrambleMode.Numerals => Digits,
            // A custom set that is empty scrambles with nothing: the untyped part is simply blank.
            ScrambleMode.Custom => scrambleChars ?? "",
            _ => "",
        };
        Scrambles = scrambleMode != ScrambleMode.None;
        Ease = Ease.Linear;
    }

    public bool Scrambles { get; }

    // The arguments are checked before the tween is made, which registers it: a refused one leaves no tween behind.
    static float Checked(Func<string> getter, Action<string> setter, float duration, ScrambleMode scrambleMode)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        if (!Enum.IsDefined(scrambleMode))
        {
            throw new ArgumentOutOfRangeException(nameof(scrambleMode), scrambleMode,
                "expected None, All, Uppercase, Lowercase, Numerals or Custom");
        }
        return duration;
    }

    protected override void Startup()
    {
        start = getter() ?? "";
        visible = 0;
        for (var i = SkipTags(end, 0); i < end.Length; i = SkipTags(end, i + 1))
            visible++;
    }

    internal override void Render(float local, int loop, bool jump, bool raise)
    {
        var progress = EaseAt(local);
        var typed = progress >= 1 ? visible : (int)(Math.Clamp(progress, 0, 1) * visible);
        text.Clear();
        var i = 0;
        for (var n = 0; n < typed && i < end.Length; n++)
        {
            var next = Math.Min(end.Length, SkipTags(end, i) + 1);
            text.Append(end, i, next - i);
            i = next;
        }
        if (typed >= visible)
        {
            text.Append(end, i, end.Length - i); // closing tags after the last character
        }
        else
        {
            if (Scrambles)
            {
                for (var n = typed; n < visible && scrambleChars.Length > 0; n++)
                    text.Append(scrambleChars[GameRandom.Range(0, scrambleChars.Length)]);
            }
            else if (start.Length > typed)
            {
                text.Append(start, typed, start.Length - typed);
            }
        }
        setter(text.ToString());
    }

    // The index of the first visible character from i on, past any tags; an unclosed '<' is a character.
    int SkipTags(string s, int i)
    {
        while (richText && i < s.Length && s[i] == '<')
        {
            var close = s.IndexOf('>', i);
            if (close < 0)
                break;
            i = close + 1;
        }
        return i;
    }
}

/// <summary>Text tweens over any string accessor.</summary>
public static class TextTweens
{
    public static TextTween Text(Func<string> getter, Action<string> setter, string endValue, float duration,
        bool richTextEnabled = true, ScrambleMode scrambleMode = ScrambleMode.None, string? scrambleChars = null) =>
        new(getter, setter, endValue, duration, richTextEnabled, scrambleMode, scrambleChars);
}
