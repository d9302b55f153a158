using Kelvo.Engine.Scenes;

namespace Kelvo.Engine.Serialization;

/// <summary>
/// What the value reader needs from whoever is reading: references resolved, and problems reported. A load logs
/// problems and goes on; the packer collects them with their lines and fails.
/// </summary>
public abstract class ReadContext
{
    /// <summary>The object or component with that id in the tree being read, or null.</summary>
    public abstract EngineObject? ResolveLocal(long id, Type expected, int line);

    /// <summary>The asset named by bundle and name, or null.</summary>
    public abstract EngineObject? ResolveAsset(string bundle, string name, Type expected, int line);

    public abstract void Problem(int line, string message);
}
