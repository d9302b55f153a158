using Kelvo.Engine.Core;
using Kelvo.Engine.Scenes;

namespace Kelvo.Engine.Serialization;

/// <summary>
/// The context of a load at run time: problems go to the log, naming what was being read, and the load goes on.
/// Asset references are resolved by name and the type of the field that holds them.
/// </summary>
internal sealed class LoggingContext(string source, Func<string, string, Type, EngineObject?> findAsset) : ReadContext
{
    public override EngineObject? ResolveLocal(long id, Type expected, int line) => null;

    public override EngineObject? ResolveAsset(string bundle, string name, Type expected, int line)
    {
        var found = findAsset(bundle, name, expected);
        if (found == null)
            Problem(line, $"asset '{name}' ({expected.Name}) of bundle '{(bundle.Length == 0 ? "itself" : bundle)}' could not be found; the reference stays empty");
        return found;
    }

    public override void Problem(int line, string message) => Log.Error($"{source}: {message}");
}
