/*
 * Polls the pointer each frame and measures its sideways distance from where the press began. A
 * press stores that point in down and clears isSlide; a reported swipe sets isSlide, which shuts
 * out the rest of the press. Mouse and touch differ in how press and movement are detected, then
 * share the same distance test.
 */
using System.Numerics;
using Kelvo.Engine.Scenes;
using Kelvo.Lua;
using EngineInput = Kelvo.Engine.Input.Input;
using TouchPhase = Kelvo.Engine.Input.TouchPhase;

namespace Kelvo.Client.Ui.Input;

/// <summary>Reports at most one left or right swipe of more than <see cref="dis"/> pixels per press.</summary>
[Lua]
public sealed class LeftRightSlide : Component
{
    Vector3 down;
    /// <summary>
    /// Starts true, so nothing is reported before a first press has set down.
    /// </summary>
    bool isSlide = true;

    /// <summary>Pixels the pointer must travel sideways.</summary>
    public float dis = 10;

    [Lua(WriteOnly = true)]
    public Action? leftSlideCallBack;

    [Lua(WriteOnly = true)]
    public Action? rightSlideCallBack;

    protected override void OnFrame()
    {
        var pointer = EngineInput.MousePosition;
        if (EngineInput.TouchCount == 0)
        {
            if (EngineInput.GetMouseButtonDown(0))
            {
                isSlide = false;
                down = new Vector3(pointer, 0);
            }
            if (!EngineInput.GetMouseButton(0) || isSlide)
                return;
        }
        else
        {
            var first = EngineInput.GetTouch(0);
            if (first.Phase == TouchPhase.Began)
            {
                isSlide = false;
                down = new Vector3(pointer, 0);
            }
            // A second finger suspends the test without ending the press.
            if (first.Phase != TouchPhase.Moved || isSlide || EngineInput.TouchCount != 1)
                return;
        }
        // With dis at 10, a press at 100 reports right at 111 but not at 110.
        if (pointer.X - down.X > dis)
        {
            isSlide = true;
            rightSlideCallBack?.Invoke();
        }
        if (down.X - pointer.X > dis)
        {
            isSlide = true;
            leftSlideCallBack?.Invoke();
        }
    }
}
