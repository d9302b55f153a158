using System.Collections;
using Kelvo.Engine.Timing;

namespace Kelvo.Client.Ui.Text;

// Counting a number up or down on the label, one value per frame.
public partial class TText
{
    public void TweenInt(int from, int to, float duration) => TweenIntWithFormat("{0}", from, to, duration);

    public void TweenIntWithFormat(string? format, int from, int to, float duration)
    {
        StopCount();
        if (!SceneObject.ActiveInHierarchy)
        {
            // An inactive label cannot run a routine: it shows the end value at once.
            SetText(Format(format, to));
            return;
        }
        tweenCor = StartRoutine(Count(format ?? "{0}", from, to, duration));
    }

    void StopCount()
    {
        if (tweenCor == null)
            return;
        StopRoutine(tweenCor);
        tweenCor = null;
    }

    IEnumerator Count(string format, int from, int to, float duration)
    {
        var start = Time.Elapsed;
        while (true)
        {
            // A duration of zero or less (or not a number) jumps straight to the end value.
            var t = duration > 0 ? Math.Min((Time.Elapsed - start) / duration, 1f) : 1f;
            var value = Math.Round(t * (double)to + (1 - t) * (double)from, MidpointRounding.ToEven);
            SetText(Format(format, (long)value));
            if (t >= 1)
                break;
            yield return WaitForEndOfFrame.Instance;
        }
        tweenCor = null;
    }

    // A script's format that does not hold a valid place is shown with the number after it rather than failing.
    static string Format(string? format, long value)
    {
        try
        {
            return string.Format(System.Globalization.CultureInfo.InvariantCulture, format ?? "{0}", value);
        }
        catch (FormatException)
        {
            return (format ?? "") + value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}
