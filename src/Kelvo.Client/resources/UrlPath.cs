namespace Kelvo.Client.Resources;

/// <summary>
/// Joins a host and a path with one "/" between them: a "/" on both sides becomes one, a "/" on neither side is
/// added, and a "/" on one side is kept as it is. The HTTP loader and the scripts (<c>LuaHelper.UrlPathCombine</c>)
/// join the same way.
/// </summary>
internal static class UrlPath
{
    public static string Combine(string a, string b)
    {
        var aSlash = a.EndsWith('/');
        var bSlash = b.StartsWith('/');
        if (aSlash && bSlash)
            return a[..^1] + b;
        return aSlash || bSlash ? a + b : a + "/" + b;
    }
}
