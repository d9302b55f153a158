namespace Kelvo.Engine.Canvas;

/// <summary>A component that shows a line of text; controls that write captions find their label through it.</summary>
public interface ITextLabel
{
    string Text { get; set; }
}
