using Kelvo.Engine;
using Kelvo.Engine.Scenes;

namespace Kelvo.Client.Core;

/// <summary>
/// The per-type singleton registry. Services live on objects of their own under one persistent root; destroying the
/// root is how a restart takes every service with it. Main thread only, except subscribing to the destroy event.
/// </summary>
public sealed class SingtonMng : Component, ISington
{
    static readonly Dictionary<Type, Component> map = [];
    static readonly Dictionary<Type, Component> mapDontDestroy = [];
    static Action[] onDestroy = [];

    static SingtonMng() => Game.ProcessReset += Reset;

    /// <summary>Raised when the root is destroyed. Subscribing swaps the whole list atomically, from any thread.</summary>
    public static event Action OnSingtonMngDestroy
    {
        add => Swap(list => [.. list, value]);
        remove => Swap(list =>
        {
            var i = Array.LastIndexOf(list, value);
            return i < 0 ? list : [.. list[..i], .. list[(i + 1)..]];
        });
    }

    static void Swap(Func<Action[], Action[]> change)
    {
        while (true)
        {
            var old = Volatile.Read(ref onDestroy);
            if (Interlocked.CompareExchange(ref onDestroy, change(old), old) == old)
                return;
        }
    }

    /// <summary>The registered T, created on first use on an object named after T under the root.</summary>
    public static T GetMono<T>()
        where T : Component, new() => Get<T>(map, underRoot: true);

    /// <summary>The same for singletons that outlive restarts: no parent, kept across scene loads.</summary>
    public static T GetMonoDontDestroy<T>()
        where T : Component, new() => Get<T>(mapDontDestroy, underRoot: false);

    static T Get<T>(Dictionary<Type, Component> registry, bool underRoot)
        where T : Component, new()
    {
        var key = typeof(T);
        if (registry.TryGetValue(key, out var found) && found.IsAlive)
            return (T)found;
        var o = new SceneObject(key.Name);
        if (underRoot && key != typeof(SingtonMng))
            o.Transform.SetParent(GetMono<SingtonMng>().Transform);
        else if (!underRoot)
            o.KeepAcrossLoads();
        var component = o.AddComponent<T>();
        registry[key] = component;
        (component as ISington)?.SingtonInit();
        return component;
    }

    /// <summary>Registers an existing component as the T singleton; a type registered twice is an error.</summary>
    public static T PushMono<T>(T o)
        where T : Component
    {
        map.Add(typeof(T), o);
        return o;
    }

    public static bool Contains<T>()
        where T : Component => map.TryGetValue(typeof(T), out var c) && c.IsAlive;

    /// <summary>Destroys the root and every singleton under it.</summary>
    public static void Destroy() => Destroy(GetMono<SingtonMng>().SceneObject);

    public void SingtonInit() => SceneObject.KeepAcrossLoads();

    protected override void OnDestroy()
    {
        if (!map.TryGetValue(typeof(SingtonMng), out var root) || root != this)
            return;
        foreach (var callback in Volatile.Read(ref onDestroy))
        {
            try
            {
                callback();
            }
            catch (Exception e)
            {
                Kelvo.Engine.Core.Log.Exception(e, this);
            }
        }
        map.Clear();
    }

    static void Reset()
    {
        map.Clear();
        mapDontDestroy.Clear();
        onDestroy = [];
    }
}
