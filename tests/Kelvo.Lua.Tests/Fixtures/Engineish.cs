using Kelvo.Lua;

namespace Kelvo.Engine.Fixtures
{
    /// <summary>Stands in for an engine type: scripts see it under Engine.</summary>
    [Lua]
    public class Thing(string name)
    {
        public string name { get; set; } = name;
    }
}

namespace Kelvo.Lua.Fixtures
{
    /// <summary>A type of the binding's own namespace: scripts see it under Tarn.</summary>
    [Lua]
    public static class Helper
    {
        public static int Answer() => 42;
    }
}
