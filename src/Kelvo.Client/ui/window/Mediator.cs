using Kelvo.Client.Core;
using Kelvo.Engine.Core;
using Kelvo.Engine.Scenes;
using Kelvo.Lua;

namespace Kelvo.Client.Ui.Window;

/// <summary>
/// The root of a window: the scripts open, close and dispose it, each with a callback, and reach its named parts.
/// Opening plays the window's open animations forwards and calls back when they have run; closing plays the close
/// animations backwards, calls back, then hides or destroys the window. Each call cancels one still waiting.
/// </summary>
[Lua]
public class Mediator : ReferGameObjects
{
    // Counts the calls, so that a callback that opens, closes or destroys the window has the last word.
    int calls;

    /// <summary>The first open animation on the window or its active parts; none when the window has none.</summary>
    [LuaHidden]
    public MediatorOpenAnim? openAnim { get; private set; }

    [LuaHidden]
    public MediatorCloseAnim? closeAnim { get; private set; }

    protected override void OnCreate()
    {
        openAnim = GetComponentInChildren<MediatorOpenAnim>();
        closeAnim = GetComponentInChildren<MediatorCloseAnim>();
    }

    /// <summary>Shows the window; cb runs once its open animations have played (at once without any).</summary>
    public void Open(Action? cb)
    {
        Reset();
        calls++;
        SceneObject.SetActive(true);
        if (openAnim is { IsAlive: true } anim)
            anim.Play(cb);
        else
            Call(cb);
    }

    /// <summary>Plays the close animations, then cb, then hides the window.</summary>
    public void Close(Action? cb) => End(cb, destroy: false);

    /// <summary>As <see cref="Close"/>, but the window is destroyed at the end.</summary>
    public void Dispose(Action? cb) => End(cb, destroy: true);

    /// <summary>Stops whatever the window's animation components are running.</summary>
    [LuaHidden]
    public void Reset()
    {
        if (openAnim is { IsAlive: true } open)
            open.Stop();
        if (closeAnim is { IsAlive: true } close)
            close.Stop();
    }

    void End(Action? cb, bool destroy)
    {
        Reset();
        var call = ++calls;
        void Final()
        {
            Call(cb);
            // A callback that opened the window again (or closed it anew) decides what becomes of it.
            if (call != calls || !IsAlive)
                return;
            if (destroy)
                EngineObject.Destroy(SceneObject);
            else
                SceneObject.SetActive(false);
        }
        if (closeAnim is { IsAlive: true } anim)
            anim.Play(Final);
        else
            Final();
    }

    static void Call(Action? cb)
    {
        try
        {
            cb?.Invoke();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }
}
