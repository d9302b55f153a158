/*
 * Pins down the data objects that describe battle actions. One test has a script build an action
 * clip and read it back, including a read past its end; the other creates bullet records directly
 * and checks their default values and that their parts are separate objects.
 */
using Kelvo.Client.Battle;
using Kelvo.Client.Tests.Script;

namespace Kelvo.Client.Tests.Battle;

public sealed class BattleDataTests : ScriptTest
{
    [Fact]
    public void A_script_builds_a_clip_reads_its_entries_and_is_told_when_it_reads_past_them()
    {
        Start();
        Run("""
            clip = ActionClip()
            clip.length = 1.5
            local e = ActionEvent()
            fresh = { e.functionName, e.stringParameter, e:GetEndTime(), tostring(e.objectReferenceParameter) }
            e.functionName = "Attack"
            e.time = 0.4
            clip.actionEvents = { ActionEvent(), e }
            """);
        Assert.Equal("||-1|nil", Run("return table.concat(fresh, '|')"));
        Assert.Equal(2.0, Run("return clip:GetActionEventCount()"));
        Assert.Equal("Attack", Run("return clip:GetActionEvent(1).functionName"));
        // Entries count from 0, so index 2 is one past the two in the clip. pcall catches the
        // raised error, whose text has to name the method and the number of entries.
        var fault = Run("local ok, e = pcall(function() return clip:GetActionEvent(2) end) return tostring(e)") as string;
        Assert.Contains("GetActionEvent", fault);
        Assert.Contains("2 entries", fault);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_new_bullet_record_holds_its_own_parts_with_their_defaults()
    {
        var attr = new AttackRangeBulletAttr();
        var other = new AttackRangeBulletAttr();
        Assert.Equal((1, 0.1f), (attr.damageAttack.count, attr.damageAttack.interval));
        // Records must not share parts, nor may the two create-attack parts of one record be the
        // same object; otherwise a change to one would show up in the other.
        Assert.NotSame(attr.damageAttack, other.damageAttack);
        Assert.NotSame(attr.damageTargetCreateAttack, attr.destroyCreateAttack);
        Assert.Null(attr.destroyCreateAttack.attackConfig);
        Assert.Equal(2, attr.bulletCuveType);
        Assert.Equal((5f, -1f, 0f), (attr.parabolaAttr.maxHeigh, attr.verticalLinerAttr.trackTargetTime, attr.linerAttr.acceleration));
        Assert.Empty(attr.traceAttr.speeds);
        Assert.Equal(33, AttackRangeBulletAttr.BoneNogType.Count);
        // Position and key differ here: position 3 holds key 4.
        Assert.Equal(new KeyValuePair<int, string>(4, "Hit"), TraceAttr.BoneNogType[3]);
        Assert.Equal(13, ActionEvent.FunctionName.Count);
    }
}
