/*
 * Tests the quality level and the switches that follow it. LODCtrl.SetLODLevel stores the static
 * level, caps the shader detail and notifies the listeners in LevelChangedEvent; LODCtrl then
 * shows or hides its object, while LODCtrlMono turns listed components on or off. The tests change
 * the level and read the result at once, as no frame is needed.
 */
using Kelvo.Client.Render;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Scenes;
using Kelvo.Testing;

namespace Kelvo.Client.Tests.Render;

public sealed class QualityTests : IDisposable
{
    readonly TestGame game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The object stays inactive until both fields are set, because the switch judges the level as
    /// soon as it wakes.
    /// </summary>
    static LODCtrl Switch(LODCtrlType type, LODLevel showLevel)
    {
        var o = new SceneObject($"{type} {showLevel}");
        o.SetActive(false);
        var c = o.AddComponent<LODCtrl>();
        c.type = type;
        c.showLevel = showLevel;
        o.SetActive(true);
        return c;
    }

    /// <summary>
    /// The array is indexed by level: low, medium, high. A type outside the enum, 7 here, shows its
    /// object at no level.
    /// </summary>
    [Theory]
    [InlineData(LODCtrlType.GreaterEqualThan, LODLevel.High, new[] { false, false, true })]
    [InlineData(LODCtrlType.Only, LODLevel.Medium, new[] { false, true, false })]
    [InlineData(LODCtrlType.LessEqualThan, LODLevel.Medium, new[] { true, true, false })]
    [InlineData((LODCtrlType)7, LODLevel.Low, new[] { false, false, false })]
    public void A_switch_shows_its_object_at_the_levels_it_is_made_for(LODCtrlType type, LODLevel showLevel, bool[] shown)
    {
        var c = Switch(type, showLevel);
        // Going up and back down makes a switch both hide and show. It must therefore hear of
        // changes while its own object is inactive.
        foreach (var level in new[] { LODLevel.Low, LODLevel.Medium, LODLevel.High, LODLevel.Medium, LODLevel.Low })
        {
            LODCtrl.SetLODLevel(level);
            Assert.Equal(shown[(int)level], c.SceneObject.ActiveSelf);
        }
    }

    [Fact]
    public void The_level_caps_the_shader_detail_and_writing_it_directly_tells_no_one()
    {
        var c = Switch(LODCtrlType.GreaterEqualThan, LODLevel.High);
        Assert.False(c.SceneObject.ActiveSelf);
        foreach (var (level, cap) in new[] { (LODLevel.Low, 200), (LODLevel.Medium, 300), (LODLevel.High, 400) })
        {
            LODCtrl.SetLODLevel(level);
            Assert.Equal(cap, Shader.GlobalMaximumLOD);
            Assert.Equal(level, LODCtrl.level);
        }
        // Only the field changes: the cap stays at 400 and the high-only object stays shown,
        // though the level now reads low.
        LODCtrl.level = LODLevel.Low;
        Assert.Equal(400, Shader.GlobalMaximumLOD);
        Assert.True(c.SceneObject.ActiveSelf);
    }

    [Fact]
    public void An_object_hidden_by_a_script_stays_hidden_and_a_destroyed_switch_is_forgotten()
    {
        LODCtrl.SetLODLevel(LODLevel.High);
        var c = Switch(LODCtrlType.GreaterEqualThan, LODLevel.High);
        // Level changes that keep it shown do not undo what the script did: the switch only shows what it hid.
        c.SceneObject.SetActive(false);
        LODCtrl.SetLODLevel(LODLevel.High);
        Assert.False(c.SceneObject.ActiveSelf);
        // The mark is set only when the switch itself hid the object, which is how it tells a
        // script's hiding from its own.
        Assert.False(c.markAutoHide);
        var count = LODCtrl.LevelChangedEvent.Count;
        EngineObject.DestroyImmediate(c.SceneObject);
        Assert.Equal(count - 1, LODCtrl.LevelChangedEvent.Count);
    }

    [Fact]
    public void A_component_switch_enables_and_disables_its_listed_components()
    {
        var o = new SceneObject("Decoration");
        var light = o.AddComponent<Light>();
        var trail = o.AddComponent<TrailRenderer>();
        o.SetActive(false);
        var mono = o.AddComponent<LODCtrlMono>();
        mono.showLevel = LODLevel.Medium;
        // The null entry must be passed over without keeping the trail after it from being
        // switched.
        mono.monos = [light, null, trail];
        o.SetActive(true);
        Assert.False(light.Enabled);
        Assert.False(trail.Enabled);
        LODCtrl.SetLODLevel(LODLevel.High);
        Assert.True(light.Enabled && trail.Enabled);
        // Unlike LODCtrl, this switch leaves the object itself active.
        Assert.True(o.ActiveSelf);
    }
}
