using Kelvo.Engine.Assets;
using Kelvo.Engine.Scenes;

namespace Kelvo.Client.Core;

/// <summary>Small generic conveniences over components and lists.</summary>
public static partial class QuickAcessUtils
{
    /// <summary>The object's T component, added when it has none.</summary>
    public static T CheckComponent<T>(SceneObject o)
        where T : Component, new() => o.GetComponent<T>() ?? o.AddComponent<T>();

    /// <summary>Appends to src each element of target that src lacks; nothing for a null target.</summary>
    public static void CombineList<T>(List<T> src, List<T>? target)
    {
        if (target == null)
            return;
        foreach (var item in target)
        {
            if (!src.Contains(item))
                src.Add(item);
        }
    }

    /// <summary>Calls action(i, element) in index order until it answers true; nothing for a null action.</summary>
    public static void ForEachAction<T>(T[] array, Func<int, T, bool>? action)
    {
        if (action == null)
            return;
        for (var i = 0; i < array.Length; i++)
        {
            if (action(i, array[i]))
                return;
        }
    }

    /// <summary>The first index whose element answers <c>MEqual(o)</c>, else -1.</summary>
    public static int IndexOf<T>(List<T> list, object o)
        where T : ICouldEqual
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].MEqual(o))
                return i;
        }
        return -1;
    }

    /// <summary>A copy of the component's object, answering the copy's T component.</summary>
    public static T InstantiateMono<T>(T component)
        where T : Component => Template.Clone(component);

    /// <summary>The same, the copy attached under parent with its local placement kept.</summary>
    public static T InstantiateMono<T>(T component, Transform parent)
        where T : Component
    {
        var copy = Template.Clone(component);
        copy.Transform.SetParent(parent, worldPositionStays: false);
        return copy;
    }

    /// <summary>Appends o unless the list already holds it.</summary>
    public static void UnRepeatListAdd<T>(List<T> list, T o)
    {
        if (!list.Contains(o))
            list.Add(o);
    }
}
