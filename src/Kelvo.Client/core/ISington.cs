namespace Kelvo.Client.Core;

/// <summary>A registry singleton: <see cref="SingtonInit"/> runs once, right after it is registered.</summary>
public interface ISington
{
    void SingtonInit();
}
