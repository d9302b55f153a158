using Kelvo.Lua;

namespace Kelvo.Client.Core;

/// <summary>The files that an update must fetch, with their sizes and the sum of the sizes.</summary>
[Lua]
public sealed class AppConfigCompareResult
{
    public List<string> files = [];
    public List<int> sizes = [];
    public long total;
}
