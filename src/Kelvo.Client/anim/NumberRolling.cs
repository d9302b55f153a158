using System.Collections;
using System.Globalization;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Scenes;
using Kelvo.Engine.Timing;

namespace Kelvo.Client.Anim;

/// <summary>Counts the integer shown by the mesh text beside it towards a new value, in steps.</summary>
public sealed class NumberRolling : Component
{
    /// <summary>Steps a second.</summary>
    public int CountFPS = 30;

    /// <summary>Seconds a count takes.</summary>
    public float Duration = 1;

    /// <summary>The integer format of the shown value; empty for the plain decimal form.</summary>
    public string NumberFormat = "";

    public MeshTextUI? Text;

    int _value;

    /// <summary>The running count; it stays set after the count ends.</summary>
    public Routine? CountingCoroutine;

    float _count;
    string targetTextValue = "";

    /// <summary>The value the display counts from.</summary>
    public int Value => _value;

    protected override void OnCreate() => Text = GetComponent<MeshTextUI>();

    protected override void OnDisable()
    {
        if (CountingCoroutine != null)
            StopRoutine(CountingCoroutine);
    }

    /// <summary>Counts the display from its value to newValue.</summary>
    public void UpdateText(int newValue)
    {
        if (_value == 0)
            _value = Displayed();
        if (CountingCoroutine != null)
        {
            _value = Displayed();
            StopRoutine(CountingCoroutine);
        }
        if (!Paced())
        {
            Show(newValue);
            _value = newValue;
            return;
        }
        CountingCoroutine = StartRoutine(Count(newValue));
    }

    /// <summary>Waits through CountFPS steps of Duration, telling the callback the share done, then shows newValue.</summary>
    public void UpdateStringText(string newValue, Action<float>? callback)
    {
        if (CountingCoroutine != null)
            StopRoutine(CountingCoroutine);
        if (!IsAlive || SceneObject is not { IsAlive: true })
            return;
        _count = 0;
        targetTextValue = newValue ?? "";
        if (!Paced())
        {
            callback?.Invoke(1);
            if (Text is { IsAlive: true } t)
                t.Content = targetTextValue;
            return;
        }
        CountingCoroutine = StartRoutine(CountString(callback));
    }

    IEnumerator Count(int newValue)
    {
        var wait = new WaitForSeconds(1f / CountFPS);
        long from = _value;
        var share = (float)((double)newValue - from) / (Duration * CountFPS);
        var rounded = newValue >= from ? MathF.Ceiling(share) : MathF.Floor(share);
        var step = (long)Math.Clamp(rounded, -(double)uint.MaxValue, uint.MaxValue);
        while (from != newValue)
        {
            from = step >= 0 ? Math.Min(from + step, newValue) : Math.Max(from + step, newValue);
            Show((int)from);
            yield return wait;
        }
        _value = newValue;
    }

    IEnumerator CountString(Action<float>? callback)
    {
        var wait = new WaitForSeconds(Duration / CountFPS);
        while (_count < CountFPS)
        {
            yield return wait;
            _count += 1;
            callback?.Invoke(_count / CountFPS);
        }
        if (Text is { IsAlive: true } t)
            t.Content = targetTextValue;
    }

    // Without a positive pace and length, or with nowhere to run, a count ends at once.
    bool Paced() => CountFPS > 0 && Duration > 0 && float.IsFinite(Duration) && IsAlive && SceneObject is { ActiveInHierarchy: true };

    int Displayed() =>
        Text is { IsAlive: true } t && int.TryParse(t.Content, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;

    void Show(int value)
    {
        if (Text is not { IsAlive: true } t)
            return;
        string shown;
        try
        {
            shown = value.ToString(NumberFormat, CultureInfo.InvariantCulture);
        }
        catch (FormatException)
        {
            shown = value.ToString(CultureInfo.InvariantCulture);
        }
        t.Content = shown;
    }
}
