using System.Numerics;
using Kelvo.Engine.Scenes;

namespace Kelvo.Kits.Tweening;

/// <summary>
/// How a tweener reads and writes its value. A struct, so that each tweener's code calls its own accessor directly:
/// a transform's accessor holds only the transform, where a pair of delegates adds a delegate and its closure to
/// what every frame of every tween has to read.
/// </summary>
interface IValueAccess<T>
{
    T Get();

    void Set(T value);
}

/// <summary>Any value, through a getter and a setter.</summary>
readonly struct DelegateAccess<T> : IValueAccess<T>
{
    readonly Func<T> getter;
    readonly Action<T> setter;

    public DelegateAccess(Func<T> getter, Action<T> setter)
    {
        this.getter = getter ?? throw new ArgumentNullException(nameof(getter));
        this.setter = setter ?? throw new ArgumentNullException(nameof(setter));
    }

    public T Get() => getter();

    public void Set(T value) => setter(value);
}

readonly struct PositionAccess(Transform t) : IValueAccess<Vector3>
{
    public Vector3 Get() => t.Position;

    public void Set(Vector3 value) => t.Position = value;
}

readonly struct LocalPositionAccess(Transform t) : IValueAccess<Vector3>
{
    public Vector3 Get() => t.LocalPosition;

    public void Set(Vector3 value) => t.LocalPosition = value;
}

readonly struct LocalScaleAccess(Transform t) : IValueAccess<Vector3>
{
    public Vector3 Get() => t.LocalScale;

    public void Set(Vector3 value) => t.LocalScale = value;
}
