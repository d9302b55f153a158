using Kelvo.Engine.Serialization;
using Kelvo.Lua;

namespace Kelvo.Client.Core;

/// <summary>
/// The configuration asset "appconfig": the content version and every bundle and script file with its digests.
/// Stored as the asset "appconfig" in a bundle of its own.
/// </summary>
[Lua]
public partial class AppConfig : DataAsset
{
    public string[] allMediators = [];
    public string[] allLuaConfig = [];
    public AppConfigABDepends depends = new();
    public string version = "";
    public List<string> remotes = [];
}

/// <summary>Parallel lists: one entry per bundle in the first five, one per script file in the last three.</summary>
[Lua]
public partial class AppConfigABDepends
{
    public List<string> abs = [];
    public List<string> md5 = [];
    public List<string> md5ForCheck = [];
    public List<int> sizes = [];
    public List<AppConfigABDependsItem> info = [];
    public List<string> luas = [];
    public List<string> luaMd5s = [];
    public List<int> luaSizes = [];
}

/// <summary>The indices into <c>abs</c> of every bundle needed for one bundle, its own included.</summary>
[Lua]
public partial class AppConfigABDependsItem
{
    public List<int> depend = [];
}
