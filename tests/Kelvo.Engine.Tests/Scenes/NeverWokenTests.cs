using Kelvo.Engine.Canvas;
using Kelvo.Engine.Particles;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Scenes;
using Kelvo.Testing;

namespace Kelvo.Engine.Tests.Scenes;

/// <summary>
/// Components whose object was switched off before they woke (as a quality level does to decoration) never hear
/// their destroy moment; what they made for themselves still goes with them.
/// </summary>
public sealed class NeverWokenTests : IDisposable
{
    readonly TestGame game = new();

    public void Dispose() => game.Dispose();

    public static TheoryData<Type> Makers => [typeof(ParticleSystemRenderer), typeof(SpriteRenderer), typeof(CanvasBatch), typeof(Kelvo.Engine.Text.DistanceField.MeshText)];

    [Theory]
    [MemberData(nameof(Makers))]
    public void A_component_destroyed_before_it_woke_frees_its_mesh(Type type)
    {
        game.Game.Start();
        var before = EngineObject.CountLive(typeof(Mesh));
        var o = new SceneObject("Decoration");
        o.SetActive(false);
        o.AddComponent(type);
        Assert.True(EngineObject.CountLive(typeof(Mesh)) > before, "the component makes a mesh of its own");
        EngineObject.DestroyImmediate(o);
        Assert.Equal(before, EngineObject.CountLive(typeof(Mesh)));
    }
}
