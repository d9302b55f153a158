using System.Globalization;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Core;
using Kelvo.Engine.Scenes;
using Kelvo.Lua;

namespace Kelvo.Client.Ui.Control;

/// <summary>
/// A whole number chosen with a slider and plus and minus buttons (or typed), kept within a range. Each change is
/// shown on the slider and reported to <see cref="funcValueChanged"/>, except one made with <see cref="SetValue"/>.
/// </summary>
[Lua]
public sealed class UISliderInput : Component
{
    public Slider? slider;
    public Button? moreButton;
    public Button? lessButton;

    /// <summary>The plus button's step.</summary>
    public int addValue;

    /// <summary>The minus button's step.</summary>
    public int subValue;

    [Lua(WriteOnly = true)]
    public Action<int>? funcValueChanged;

    bool mIsLock;
    int mMinValue;
    int mMaxValue = 1;
    int mValue;

    public int minValue
    {
        get => mMinValue;
        set
        {
            mMinValue = value;
            Change(mValue);
        }
    }

    public int maxValue
    {
        get => mMaxValue;
        set
        {
            mMaxValue = value;
            Change(mValue);
        }
    }

    public int value
    {
        get => mValue;
        set => Change(value);
    }

    public void SetRange(int nMinValue, int nMaxValue)
    {
        minValue = nMinValue;
        maxValue = nMaxValue;
        Refresh();
    }

    /// <summary>Sets the value without reporting it.</summary>
    public void SetValue(int v)
    {
        mIsLock = true;
        try
        {
            value = v;
        }
        finally
        {
            mIsLock = false;
        }
    }

    public void Refresh()
    {
        if (slider is { IsAlive: true } s)
        {
            s.MinValue = mMinValue;
            s.MaxValue = mMaxValue;
            s.Value = mValue;
        }
        if (!mIsLock)
            funcValueChanged?.Invoke(mValue);
    }

    /// <summary>A typed number; empty text or text that is not a whole number is ignored.</summary>
    [LuaHidden]
    public void OnEndEdit(string rNewText)
    {
        if (!string.IsNullOrEmpty(rNewText) && int.TryParse(rNewText, NumberStyles.Integer, CultureInfo.CurrentCulture, out var n))
            Change(n);
    }

    // Below the minimum takes the minimum, otherwise above the maximum takes the maximum.
    void Change(int v)
    {
        mValue = v < mMinValue ? mMinValue : v > mMaxValue ? mMaxValue : v;
        Refresh();
    }

    protected override void OnCreate()
    {
        if (slider is not { IsAlive: true } s)
        {
            Log.Error("You must set Slider refer object into script!");
            return;
        }
        s.WholeNumbers = true;
        s.OnValueChanged.RemoveAllListeners();
        s.OnValueChanged.AddListener(OnSlider);
        if (moreButton is { IsAlive: true } more)
        {
            more.OnClick.RemoveAllListeners();
            more.OnClick.AddListener(OnMore);
        }
        if (lessButton is { IsAlive: true } less)
        {
            less.OnClick.RemoveAllListeners();
            less.OnClick.AddListener(OnLess);
        }
    }

    void OnSlider(float v) => Change((int)Math.Clamp(Math.Round((double)v, MidpointRounding.ToEven), int.MinValue, int.MaxValue));

    // Sums that overflow an int stop at its end rather than wrapping to the other side of the range.
    void OnMore() => Change((int)Math.Clamp((long)mValue + addValue, int.MinValue, int.MaxValue));

    void OnLess() => Change((int)Math.Clamp((long)mValue - subValue, int.MinValue, int.MaxValue));

    protected override void OnDestroy()
    {
        if (slider is { IsAlive: true } s)
            s.OnValueChanged.RemoveAllListeners();
        if (moreButton is { IsAlive: true } more)
            more.OnClick.RemoveAllListeners();
        if (lessButton is { IsAlive: true } less)
            less.OnClick.RemoveAllListeners();
        funcValueChanged = null;
    }
}
