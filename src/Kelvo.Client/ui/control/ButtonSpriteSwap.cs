using System.Numerics;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Canvas.Events;
using Kelvo.Engine.Core;
using Kelvo.Engine.Scenes;

namespace Kelvo.Client.Ui.Control;

/// <summary>
/// Press feedback for a button drawn as sprites: while held, its direct children drop by <see cref="pressYOffset"/>
/// and its distance-field label takes <see cref="pressColor"/>.
/// </summary>
public sealed class ButtonSpriteSwap : Component, IPointerDownHandler, IPointerUpHandler
{
    public float pressYOffset;
    public Color pressColor = Color.White;

    /// <summary>The canvas button on the object, found when created.</summary>
    public Button? button;

    public Action<PointerEventData>? onDownAction;
    public Action<PointerEventData>? onUpAction;

    MeshTextUI? text;
    Color normalColor;
    bool isPressDown;
    readonly List<Transform> trans = [];
    readonly List<Vector3> norPos = [];

    bool Usable => button is not { IsAlive: true } b || b.Interactable;

    protected override void OnCreate()
    {
        trans.Clear();
        norPos.Clear();
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            trans.Add(child);
            // A rectangle rests at its offset from its anchors, which the layouts of the button keep.
            norPos.Add(child is RectTransform rect ? new Vector3(rect.AnchoredPosition, child.LocalPosition.Z) : child.LocalPosition);
        }
        text = GetComponentInChildren<MeshTextUI>(includeInactive: true);
        button = GetComponent<Button>();
    }

    protected override void OnEnable()
    {
        isPressDown = false;
        PlaceChildren(0);
    }

    public void OnPointerDown(PointerEventData e)
    {
        if (!Usable)
            return;
        isPressDown = true;
        PlaceChildren(pressYOffset);
        if (text is { IsAlive: true } t)
        {
            normalColor = t.Color;
            t.Color = pressColor;
        }
        onDownAction?.Invoke(e);
    }

    public void OnPointerUp(PointerEventData e)
    {
        var wasDown = isPressDown;
        isPressDown = false;
        if (!Usable)
            return;
        PlaceChildren(0);
        // Only a press that saved the label's colour gives it back.
        if (wasDown && text is { IsAlive: true } t)
            t.Color = normalColor;
        onUpAction?.Invoke(e);
    }

    void PlaceChildren(float dy)
    {
        for (var i = 0; i < trans.Count; i++)
        {
            if (!trans[i].IsAlive)
                continue;
            if (trans[i] is RectTransform rect)
                rect.AnchoredPosition = new Vector2(norPos[i].X, norPos[i].Y + dy);
            else
                trans[i].LocalPosition = norPos[i] + new Vector3(0, dy, 0);
        }
    }
}
