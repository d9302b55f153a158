/*
 * Checks the text form from which LuaTaskTree.Build makes behaviour trees: ! marks an action, ? a
 * condition, and a composite's name is followed by its children in brackets. The number given to
 * Build ends up in a leaf's intValue.
 */
using Kelvo.Client.Battle;
using Kelvo.Kits.BehaviorTrees;

namespace Kelvo.Client.Tests.Battle;

/// <summary>Trees of script leaves made from their designs; the sample's battle plays one through its whole fight.</summary>
public sealed class LuaTaskTreeTests
{
    [Fact]
    public void A_design_makes_its_composites_and_leaves_with_their_names_and_value()
    {
        // Spaces around the design and the leading mark are not part of the task name.
        var leaf = Assert.IsType<LuaAction>(LuaTaskTree.Build(" !strike ", 7));
        Assert.Equal(("strike", 7), (leaf.luaActionName.Value, leaf.intValue.Value));
        var condition = Assert.IsType<LuaCondition>(LuaTaskTree.Build("?is_down", 3));
        Assert.Equal(("is_down", 3), (condition.luaActionName.Value, condition.intValue.Value));
        Assert.IsType<Selector>(LuaTaskTree.Build("selector(sequence(?a, !b), !c)", 1));
    }

    [Theory]
    [InlineData("", "is no node")]
    [InlineData("loop(!a)", "\"loop\" is no node")]
    [InlineData("sequence(!a, !b", "')' expected")]
    [InlineData("sequence(!a) !b", "goes on after its root")]
    [InlineData("selector(?)", "needs a task name")]
    public void A_faulty_design_is_refused_with_where_and_why(string design, string why)
    {
        var e = Assert.Throws<ArgumentException>(() => LuaTaskTree.Build(design, 0));
        // Matching the reason shows that the intended check refused the design, not another one.
        Assert.Contains(why, e.Message);
    }
}
