using System.Numerics;

namespace Kelvo.Engine.Input;

public enum InputEventKind
{
    PointerMove,
    Button,
    Wheel,
    Key,
    Text,
    TouchDown,
    TouchMove,
    TouchUp,
    TouchCancel,
}

/// <summary>
/// One thing the player did, as the host reports it or a test injects it. Positions are pixels from the bottom left.
/// An emulated touch is one the host makes up from another device (the wheel shown as a pinch): it joins the touch
/// list but is no pointer and no mouse button.
/// </summary>
public readonly record struct InputEvent(
    InputEventKind Kind,
    Vector2 Position = default,
    int Code = 0,
    bool Down = false,
    float Pressure = 1f,
    string? Text = null,
    bool Emulated = false)
{
    public static InputEvent Move(Vector2 p) => new(InputEventKind.PointerMove, p);

    public static InputEvent Button(int button, bool down, Vector2 p) => new(InputEventKind.Button, p, button, down);

    public static InputEvent Wheel(Vector2 delta) => new(InputEventKind.Wheel, delta);

    public static InputEvent Key(KeyCode key, bool down) => new(InputEventKind.Key, Code: (int)key, Down: down);

    public static InputEvent Typed(string text) => new(InputEventKind.Text, Text: text);

    public static InputEvent TouchDown(int finger, Vector2 p, float pressure = 1f, bool emulated = false) =>
        new(InputEventKind.TouchDown, p, finger, true, pressure, Emulated: emulated);

    public static InputEvent TouchMove(int finger, Vector2 p, float pressure = 1f) =>
        new(InputEventKind.TouchMove, p, finger, true, pressure);

    public static InputEvent TouchUp(int finger, Vector2 p) => new(InputEventKind.TouchUp, p, finger);

    public static InputEvent TouchCancel(int finger) => new(InputEventKind.TouchCancel, Code: finger);
}
