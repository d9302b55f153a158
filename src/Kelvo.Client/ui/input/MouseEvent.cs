using Kelvo.Engine.Scenes;
using Kelvo.Engine.Timing;
using Kelvo.Lua;
using EngineInput = Kelvo.Engine.Input.Input;

namespace Kelvo.Client.Ui.Input;

/// <summary>Every frame of a held primary button, and once, an idle wait of <see cref="unclickTime"/> seconds.</summary>
[Lua]
public sealed class MouseEvent : Component
{
    float startWaitTime;

    [Lua(WriteOnly = true)]
    public Action? onMouseDown;

    /// <summary>Raised once, then dropped.</summary>
    [Lua(WriteOnly = true)]
    public Action? unclickCallback;

    public int unclickTime = 10;

    public bool isUnclickWait;

    protected override void OnEnable() => startWaitTime = Time.Elapsed;

    protected override void OnFrame()
    {
        if (EngineInput.GetMouseButton(0))
            onMouseDown?.Invoke();
        if (EngineInput.GetMouseButtonDown(0))
            startWaitTime = Time.Elapsed;
        if (isUnclickWait && Time.Elapsed - startWaitTime > unclickTime && unclickCallback is { } idle)
        {
            unclickCallback = null;
            idle();
        }
    }
}
