/*
 * Adds up frame time while working and starts again from zero at each press, at each callback and
 * at startCD.
 */
using Kelvo.Engine.Scenes;
using Kelvo.Engine.Timing;
using Kelvo.Lua;
using EngineInput = Kelvo.Engine.Input.Input;

namespace Kelvo.Client.Ui.Input;

/// <summary>While working, raises <see cref="blockDown"/> after every <see cref="blockCD"/> seconds without a press.</summary>
[Lua]
public sealed class InputBlockCD : Component
{
    float blockTime;
    bool working;

    public float blockCD;

    [Lua(WriteOnly = true)]
    public Action? blockDown;

    public void startCD()
    {
        working = true;
        blockTime = 0;
    }

    public void stopCD() => working = false;

    protected override void OnFrame()
    {
        if (!working)
            return;
        blockTime += Time.DeltaTime;
        // Tested after the addition, so the frame of a press ends with zero waited.
        if (EngineInput.GetMouseButtonDown(0))
            blockTime = 0;
        if (blockTime > blockCD)
        {
            // Reset before the callback, which may itself call stopCD or startCD.
            blockTime = 0;
            blockDown?.Invoke();
        }
    }
}
