using System.Globalization;
using Kelvo.Client.Ui.Widget;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Scenes;
using Kelvo.Engine.Timing;
using Kelvo.Lua;

namespace Kelvo.Client.Ui.Control;

/// <summary>
/// A progress slider that can move to a new value over time, run through several full bars on the way (a level-up
/// each), and write the progress as "12.3k/50.0k" or as a percentage. The text shows the value asked for, not the
/// one on its way.
/// </summary>
[Lua]
public sealed class SliderComponent : Component
{
    [Lua(Name = "SliderProgressType")]
    public enum ProgressType
    {
        Progress = 0,
        Percent = 1,
    }

    public Slider? slider;

    /// <summary>Animate value changes.</summary>
    public bool isTween;

    /// <summary>Take <see cref="timeGap"/> as the speed itself, in value units a second.</summary>
    public bool forceSpeed;

    /// <summary>Seconds that an animated change takes.</summary>
    public float timeGap = 0.5f;

    public Kelvo.Engine.Canvas.Text? progressText;

    public ProgressType progressType = ProgressType.Percent;

    /// <summary>Offered to the scripts; the component does not use it.</summary>
    public TImage? fill;

    /// <summary>The last value asked for.</summary>
    public float realValue = -1;

    float speed = 0.02f;
    float targetValue = -1;
    int deltaLevel;
    Action? AnimCallback;
    Action? DirCallback;
    float _value;

    public float maxValue
    {
        get => slider is { IsAlive: true } s ? s.MaxValue : 0;
        set
        {
            if (slider is { IsAlive: true } s)
                s.MaxValue = value;
        }
    }

    public float minValue
    {
        get => slider is { IsAlive: true } s ? s.MinValue : 0;
        set
        {
            if (slider is { IsAlive: true } s)
                s.MinValue = value;
        }
    }

    /// <summary>Reading gives the slider's value now; setting moves it, at once or over time.</summary>
    public float value
    {
        get => slider is { IsAlive: true } s ? s.Value : 0;
        set => SetTarget(value);
    }

    /// <summary>Runs the bar through <paramref name="lv"/> full bars, raising the callback at each, then to the value.</summary>
    public void LevelUpAnim(float value, float min, float max, int lv, Action? callback)
    {
        isTween = true;
        SetRange(min, max);
        deltaLevel = lv;
        AnimCallback = callback;
        this.value = value;
    }

    /// <summary>Sets the value at once and raises the callback.</summary>
    public void LevelUpDir(float value, float min, float max, Action? callback)
    {
        isTween = false;
        SetRange(min, max);
        DirCallback = callback;
        this.value = value;
    }

    void SetRange(float min, float max)
    {
        if (slider is not { IsAlive: true } s)
            return;
        s.MaxValue = max;
        s.MinValue = min;
    }

    void SetTarget(float v)
    {
        realValue = v;
        _value = v;
        var s = slider is { IsAlive: true } live ? live : null;
        if (isTween && SceneObject.ActiveInHierarchy && s != null)
        {
            targetValue = v;
            var current = s.Value;
            if (deltaLevel <= 0)
                speed = forceSpeed ? timeGap : (v - current) / timeGap;
            else
                speed = (s.MaxValue * deltaLevel + v - current) / timeGap;
        }
        else
        {
            s?.Value = v;
            DirCallback?.Invoke();
        }
        ShowProgress();
    }

    protected override void OnFrame()
    {
        if (!isTween || targetValue < 0 || slider is not { IsAlive: true } s)
            return;
        var a = s.Value + speed * Time.DeltaTime;
        if (deltaLevel <= 0)
        {
            // A speed that is not a number (no time to take) lands on the target at once.
            var next = float.IsNaN(a) ? targetValue : speed > 0 ? Math.Min(a, targetValue) : Math.Max(a, targetValue);
            s.Value = next;
            if (next == targetValue)
                targetValue = -1;
        }
        else
        {
            var next = float.IsNaN(a) ? s.MaxValue : Math.Min(a, s.MaxValue);
            s.Value = next;
            if (next >= s.MaxValue)
            {
                s.Value = 0;
                deltaLevel--;
                AnimCallback?.Invoke();
            }
        }
        ShowProgress();
    }

    void ShowProgress()
    {
        if (progressText is not { IsAlive: true } label)
            return;
        var max = slider is { IsAlive: true } s ? s.MaxValue : 0;
        switch (progressType)
        {
            case ProgressType.Progress:
                label.Content = $"{ShortNumber.Of(_value)}/{ShortNumber.Of(max)}";
                break;
            case ProgressType.Percent:
                var part = _value / max;
                // With no maximum there is no share to show: 0%, not a symbol for infinity.
                label.Content = string.Format(CultureInfo.CurrentCulture, "{0:0%}", float.IsFinite(part) ? part : 0);
                break;
        }
    }
}
