using Kelvo.Engine.Scenes;
using Kelvo.Engine.Serialization;
using Kelvo.Lua;

namespace Kelvo.Client.Battle;

/// <summary>Lists of a scene's objects for the scripts: who serves and who is served, and tagged groups.</summary>
[Lua]
public sealed class SceneRef : Component
{
    public List<SceneObject?> customer = [];
    public List<SceneObject?> employee = [];
    public List<ObjInfo> objs = [];

    public SceneObject?[] GetCustomer() => [.. customer];

    public SceneObject?[] GetEmployee() => [.. employee];

    public ObjInfo[] GetObjs() => [.. objs];
}

[Lua]
public sealed class ObjInfo
{
    public string tag = "";
    public List<SceneObject?> objs = [];

    public SceneObject?[] GetObjs() => [.. objs];
}

/// <summary>The objects and numbers of one scene event.</summary>
[Lua]
public sealed class EventObj : Component
{
    public string tag = "";
    public List<int> attr = [];
    public List<int> goods = [];
    public List<SceneObject?> guest = [];
    public List<SceneObject?> look = [];
    public List<SceneObject?> employee = [];
    public List<SceneObject?> other = [];
    public List<SceneObject?> clean = [];
    public List<SceneObject?> going = [];

    public SceneObject?[] GetGuset() => [.. guest];

    public SceneObject?[] GetEmployee() => [.. employee];

    public SceneObject?[] GetOther() => [.. other];

    public SceneObject?[] GetClean() => [.. clean];

    public SceneObject?[] GetGoing() => [.. going];

    public SceneObject?[] GetLook() => [.. look];
}

/// <summary>A marker in a scene; control points are the ones that steer.</summary>
public sealed class EventPoint : Component
{
    public bool controlPoint;
}

/// <summary>Where a stage's people come and go. Stored for the scenes; the client reads none of it.</summary>
public sealed class StageConfig : DataAsset
{
    public SceneObject? stationPrefab;
    public SceneObject? npcStartPoint;
    public SceneObject? npcEndPoint;
    public SceneObject? rewardPoint;
    public SceneObject? stepPoint;
    public SceneObject? npcPoint;
    public SceneObject? productPoint;
}
