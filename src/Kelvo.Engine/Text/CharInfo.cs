using System.Numerics;

namespace Kelvo.Engine.Text;

/// <summary>
/// One UTF-16 unit of the text as given: where the pen stood for it (x, and the top of its line) and how far it
/// advanced. Markup and the second half of a pair advance 0. <see cref="Vertex"/> is the first of its quad's four
/// vertices, or -1 for a unit that draws nothing (white space, markup, a cut line).
/// </summary>
public struct CharInfo
{
    public Vector2 CursorPos;
    public float CharWidth;
    public int Line;
    public int Vertex;
}
