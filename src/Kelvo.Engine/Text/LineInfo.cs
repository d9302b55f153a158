namespace Kelvo.Engine.Text;

/// <summary>One laid-out line: its first character (a UTF-16 index into the text as given), height and top edge.</summary>
public struct LineInfo
{
    public int StartCharIdx;
    public float Height;
    public float TopY;
}
