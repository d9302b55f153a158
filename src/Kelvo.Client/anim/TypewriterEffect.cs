using System.Text.RegularExpressions;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Scenes;
using Kelvo.Engine.Timing;
using Kelvo.Lua;

namespace Kelvo.Client.Anim;

/// <summary>
/// Reveals the text of the mesh text beside it character by character in unscaled time, stepping over rich-text
/// tags and keeping an open span's colour; with <see cref="wholeWorld"/> the rest is drawn invisibly in its place.
/// </summary>
[Lua]
public sealed partial class TypewriterEffect : Component
{
    const string HiddenRest = "<color=#00000000>{0}</color>";

    /// <summary>Characters a second.</summary>
    public int charsPerSecond = 15;

    /// <summary>Keeps the unrevealed rest in place, drawn invisible, so the layout does not move.</summary>
    public bool wholeWorld = true;

    MeshTextUI? _mLabel;
    string mFullText = "";
    string tempRichSymbol = "";
    int mCurrentOffset;
    int mCutOffset;
    float mNextChar;
    bool mReset = true;
    bool mActive;

    [LuaHidden]
    public int charsPerSecondFast = 100;

    /// <summary>Called once the last character is out.</summary>
    [Lua(WriteOnly = true)]
    public Action? onFinish;

    public bool isActive => mActive;

    public MeshTextUI? mLabel => _mLabel is { IsAlive: true } ? _mLabel : _mLabel = GetComponent<MeshTextUI>();

    public void SetFullText(string? text) => mFullText = text ?? "";

    /// <summary>Sets the text and the speed that reveals it in about time seconds.</summary>
    public void SetFullTextWithTime(string? text, float time)
    {
        mFullText = text ?? "";
        var rate = Math.Round(mFullText.Length / (double)time, MidpointRounding.ToEven);
        if (double.IsFinite(rate))
            charsPerSecond = (int)Math.Clamp(rate, 1, int.MaxValue);
    }

    /// <summary>Starts over from the first character; a reveal under way restarts at the fast speed.</summary>
    public void ResetToBeginning()
    {
        if (mActive && !mReset)
            charsPerSecond = charsPerSecondFast;
        Rewind();
    }

    /// <summary>Starts over from the first character at the same speed.</summary>
    public void Restart()
    {
        if (mLabel == null)
            return;
        Rewind();
    }

    /// <summary>Lets the rest of a running reveal come out at the fast speed.</summary>
    public void Finish()
    {
        if (mActive && !mReset)
            charsPerSecond = charsPerSecondFast;
    }

    /// <summary>Forgets the finish callback, as destruction does.</summary>
    [Lua(Name = "OnDestroy")]
    public void ForgetFinish() => onFinish = null;

    protected override void OnEnable()
    {
        mReset = true;
        mActive = true;
    }

    protected override void OnFrame() => Step();

    protected override void OnDestroy() => ForgetFinish();

    void Rewind()
    {
        mNextChar = 0;
        mReset = true;
        mActive = true;
        mCurrentOffset = mCutOffset = 0;
        Step();
    }

    void Step()
    {
        if (!mActive)
            return;
        if (mReset)
        {
            mCurrentOffset = mCutOffset = 0;
            tempRichSymbol = "";
            mNextChar = 0;
            mReset = false;
        }
        if (mFullText.Length == 0 || mLabel is not { } label)
            return;
        var text = mFullText;
        var now = Time.UnscaledElapsed;
        var shown = false;
        while (mCurrentOffset < text.Length && mNextChar <= now)
        {
            charsPerSecond = Math.Max(1, charsPerSecond);
            if (label.RichText)
                SkipTag(text);
            mCurrentOffset += 1;
            if (mCurrentOffset > text.Length)
            {
                mCurrentOffset = text.Length;
                break;
            }
            mNextChar = (mNextChar == 0 ? now : mNextChar) + 1f / charsPerSecond;
            shown = true;
        }
        if (shown)
            label.Content = Display(text);
        if (mCurrentOffset >= text.Length)
        {
            mActive = false;
            onFinish?.Invoke();
        }
    }

    string Display(string text)
    {
        var head = text[mCutOffset..mCurrentOffset] + tempRichSymbol;
        if (!wholeWorld || mCurrentOffset >= text.Length)
            return head;
        var rest = Tags().Replace(text[mCurrentOffset..], "");
        return rest.Length == 0 ? head : head + string.Format(HiddenRest, rest);
    }

    // Steps over one tag at the offset, remembering the closing tag of a span it opens.
    void SkipTag(string text)
    {
        var i = mCurrentOffset;
        if (text.Length - i < 4 || text[i] != '<')
            return;
        var close = text.IndexOf('>', i + 1);
        if (close < 0)
            return; // not a tag: shown as it stands
        if (text[i + 1] == '/')
        {
            tempRichSymbol = "";
        }
        else if (tempRichSymbol.Length == 0)
        {
            var end = text.IndexOfAny(['=', '>'], i + 1);
            tempRichSymbol = $"</{text[(i + 1)..end]}>";
        }
        mCurrentOffset = Math.Min(close + 1, text.Length);
    }

    [GeneratedRegex("<[^<>]*>")]
    private static partial Regex Tags();
}
