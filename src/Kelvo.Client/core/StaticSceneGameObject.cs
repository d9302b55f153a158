using Kelvo.Engine;
using Kelvo.Engine.Scenes;

namespace Kelvo.Client.Core;

/// <summary>Keeps its object across scene loads until the next restart, which destroys all such objects together.</summary>
public sealed class StaticSceneGameObject : Component
{
    /// <summary>The objects marked so far, in order of creation; only a restart empties it.</summary>
    public static readonly List<SceneObject> gos = [];

    static StaticSceneGameObject() => Game.ProcessReset += gos.Clear;

    /// <summary>Destroys every marked object, in list order, and empties the list.</summary>
    public static void ClearAllStaticGameObject()
    {
        foreach (var o in gos)
            Destroy(o);
        gos.Clear();
    }

    protected override void OnCreate()
    {
        SceneObject.KeepAcrossLoads();
        gos.Add(SceneObject);
    }
}
