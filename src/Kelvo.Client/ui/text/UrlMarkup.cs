namespace Kelvo.Client.Ui.Text;

// Link markup: "<url=" target ">" shown "</url>". Links do not nest; an opening tag with no ">" after it, or a text
// with no closing tag after the opening one, is left as it stands.
internal static class UrlMarkup
{
    const string Open = "<url=";
    const string Close = "</url>";

    public static string Modify(string text, ref List<ClickableTextEntry>? entries)
    {
        if (!text.Contains(Close, StringComparison.Ordinal))
            return text;
        var output = new System.Text.StringBuilder(text.Length);
        var scan = 0;
        while (scan < text.Length)
        {
            var open = text.IndexOf(Open, scan, StringComparison.Ordinal);
            if (open < 0)
                break;
            var gt = text.IndexOf('>', open + Open.Length);
            var close = gt < 0 ? -1 : text.IndexOf(Close, gt + 1, StringComparison.Ordinal);
            if (close < 0)
                break;
            output.Append(text, scan, open - scan);
            var target = text.Substring(open + Open.Length, gt - open - Open.Length);
            var start = output.Length;
            output.Append(text, gt + 1, close - gt - 1);
            (entries ??= []).Add(new ClickableTextEntry { ShowWord = target, StartIndex = start, EndIndex = output.Length });
            scan = close + Close.Length;
        }
        output.Append(text, scan, text.Length - scan);
        return output.ToString();
    }
}
