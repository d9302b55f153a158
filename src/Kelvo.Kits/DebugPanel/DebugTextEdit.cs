using Kelvo.Engine.Canvas;
using Kelvo.Engine.Canvas.Events;
using Kelvo.Engine.Input;
using Kelvo.Engine.Scenes;

namespace Kelvo.Kits.DebugPanel;

/// <summary>
/// A text option's box: a tap starts editing when the option can be written, typed characters are added, Backspace
/// takes the last one off, Enter hands the text to the option and Escape puts the old text back.
/// </summary>
public sealed class DebugTextEdit : Component, IPointerClickHandler
{
    DebugText? option;
    Text? label;
    Image? box;
    string before = "";

    public bool Editing { get; private set; }

    internal void Bind(DebugText text, Text shown, Image background)
    {
        option = text;
        label = shown;
        box = background;
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (Editing || option is not { CanWrite: true } || label == null)
            return;
        Editing = true;
        before = label.Content;
        Paint();
    }

    protected override void OnFrame()
    {
        if (!Editing || label == null)
            return;
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            label.Content = before;
            Stop();
            return;
        }
        if (Input.GetKeyDown(KeyCode.Return))
        {
            Stop();
            option!.Write(label.Content);
            return;
        }
        if (Input.GetKeyDown(KeyCode.Backspace) && label.Content.Length > 0)
            label.Content = label.Content[..^1];
        if (Input.InputString.Length > 0)
            label.Content += Input.InputString;
    }

    void Stop()
    {
        Editing = false;
        Paint();
    }

    void Paint()
    {
        if (box != null)
            box.Color = Editing ? DebugWidgets.Active : DebugWidgets.Plate;
    }
}
