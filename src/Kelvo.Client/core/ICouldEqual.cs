namespace Kelvo.Client.Core;

/// <summary>An element that can tell whether it stands for another object; what <see cref="QuickAcessUtils.IndexOf{T}"/> asks.</summary>
public interface ICouldEqual
{
    bool MEqual(object o);
}
