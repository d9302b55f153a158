using System.Text;

namespace Kelvo.Client.Script;

/// <summary>Cuts a text into pieces that each fit one console packet, between characters, never inside one.</summary>
static class ConsoleText
{
    /// <summary>A packet's 4,088 payload bytes less the string's 2-byte count.</summary>
    public const int MaxPieceBytes = Net.Packet.BufferSize - 8 - 2;

    /// <summary>The pieces in order; their UTF-8 forms joined give the text's. An empty text is one empty piece.</summary>
    public static IEnumerable<string> Pieces(string text, int maxBytes)
    {
        if (Encoding.UTF8.GetByteCount(text) <= maxBytes)
        {
            yield return text;
            yield break;
        }
        int start = 0, at = 0, bytes = 0;
        while (at < text.Length)
        {
            // A lone surrogate decodes as the replacement character, as the UTF-8 encoder writes it.
            Rune.DecodeFromUtf16(text.AsSpan(at), out var rune, out var chars);
            var width = rune.Utf8SequenceLength;
            if (bytes + width > maxBytes)
            {
                yield return text[start..at];
                start = at;
                bytes = 0;
            }
            bytes += width;
            at += chars;
        }
        yield return text[start..];
    }
}
