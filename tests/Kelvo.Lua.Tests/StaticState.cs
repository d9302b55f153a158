namespace Kelvo.Lua.Tests;

/// <summary>Tests that touch the fixtures' static members run one at a time.</summary>
[CollectionDefinition(Name)]
public sealed class StaticState
{
    public const string Name = "fixture statics";
}
