using System.Numerics;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Canvas.Events;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Scenes;
using Kelvo.Engine.Timing;
using Kelvo.Lua;
using EngineInput = Kelvo.Engine.Input.Input;

namespace Kelvo.Client.Ui.Input;

/// <summary>
/// Relays the pointer's events to script functions, and repeats a long press on its button: the first repeat
/// <see cref="intervalTime"/> after the press, then one every <see cref="intervalTime"/>. A release while the button
/// is not usable leaves the repeats running until <see cref="CancelLongClick"/>; the scripts call it when they
/// disable the button.
/// </summary>
[Lua]
public sealed class PointerHandler : Component, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler,
    IPointerExitHandler, IPointerEnterHandler
{
    event Action<int>? m_OnLongClick;
    event Action? m_OnLongClickCancel;
    bool isClickDown;
    float startTime;
    int onClickCount;
    Camera? camera;

    /// <summary>The long press works only while this button is set, active and interactable.</summary>
    public Button? longClickButton;

    /// <summary>Seconds between repeats.</summary>
    public float intervalTime = 0.2f;

    /// <summary>The pointer is over the object.</summary>
    public bool isMouseStay;

    /// <summary>Take the release from the primary button anywhere on the screen, not from this object.</summary>
    public bool useGlobalMouseUp;

    [Lua(WriteOnly = true)]
    public Action? onPointerClick;

    /// <summary>The press, as a world point of the first camera above the object (the screen point without one).</summary>
    [Lua(WriteOnly = true)]
    public Action<Vector3>? onPointerDown;

    [Lua(WriteOnly = true)]
    public Action<SceneObject>? onPointerUp;

    [Lua(WriteOnly = true)]
    public Action<SceneObject>? onPointerEnter;

    [Lua(WriteOnly = true)]
    public Action<SceneObject>? onPointerExit;

    /// <summary>The repeat count, or 0 for a plain click.</summary>
    public Action<int>? onLongClick
    {
        get => m_OnLongClick;
        set => m_OnLongClick = value;
    }

    public Action? onLongClickCancel
    {
        get => m_OnLongClickCancel;
        set => m_OnLongClickCancel = value;
    }

    bool Usable => longClickButton is { IsAlive: true, IsActiveAndEnabled: true } b && b.IsInteractable();

    public void OnPointerClick(PointerEventData e) => onPointerClick?.Invoke();

    [LuaHidden]
    public void OnPointerDown(PointerEventData e)
    {
        if (onPointerDown != null)
        {
            camera ??= SceneObject.GetComponentInParent<Camera>();
            var screen = new Vector3(e.Position, 0);
            onPointerDown(camera is { IsAlive: true } cam ? cam.ScreenToWorldPoint(screen) : screen);
        }
        if (Usable)
        {
            startTime = Time.Elapsed;
            isClickDown = true;
            onClickCount = 0;
        }
    }

    [LuaHidden]
    public void OnPointerUp(PointerEventData e)
    {
        isMouseStay = false;
        if (useGlobalMouseUp)
            return;
        onPointerUp?.Invoke(SceneObject);
        if (isClickDown && Usable)
            EndPress();
    }

    [LuaHidden]
    public void OnPointerExit(PointerEventData e)
    {
        isMouseStay = false;
        if (useGlobalMouseUp)
            return;
        onPointerExit?.Invoke(SceneObject);
        if (!Usable)
            return;
        if (onClickCount > 0)
            m_OnLongClickCancel?.Invoke();
        onClickCount = 0;
        isClickDown = false;
    }

    [LuaHidden]
    public void OnPointerEnter(PointerEventData e)
    {
        isMouseStay = true;
        onPointerEnter?.Invoke(SceneObject);
    }

    /// <summary>Stops the repeats of the present press.</summary>
    public void CancelLongClick() => isClickDown = false;

    protected override void OnDisable()
    {
        onClickCount = 0;
        isClickDown = false;
        isMouseStay = false;
    }

    protected override void OnFrame()
    {
        if (useGlobalMouseUp && EngineInput.GetMouseButtonUp(0))
        {
            onPointerUp?.Invoke(SceneObject);
            if (isClickDown)
                EndPress();
        }
        if (isClickDown && Time.Elapsed - startTime > intervalTime)
        {
            onClickCount++;
            m_OnLongClick?.Invoke(onClickCount);
            startTime = Time.Elapsed;
        }
    }

    // A press that repeated reports only its end; one that did not is a plain click first.
    void EndPress()
    {
        isClickDown = false;
        if (onClickCount == 0)
            m_OnLongClick?.Invoke(0);
        m_OnLongClickCancel?.Invoke();
        onClickCount = 0;
    }
}
