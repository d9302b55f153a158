/*
 * Checks SingtonMng, which keeps one component per type and makes it on first request. Singletons
 * from GetMono hang under the manager's root and go with it, while those from GetMonoDontDestroy
 * outlive it. PushMono registers a component made elsewhere.
 */
using Kelvo.Client.Core;
using Kelvo.Engine.Scenes;
using Kelvo.Testing;

namespace Kelvo.Client.Tests.Core;

public sealed class SingtonMngTests : IDisposable
{
    readonly TestGame game = new();

    public void Dispose() => game.Dispose();

    sealed class Service : Component, ISington
    {
        public Service? SeenInInit;

        /// <summary>
        /// The service asks for itself during its own init, which can return this instance only if
        /// it was registered beforehand.
        /// </summary>
        public void SingtonInit() => SeenInInit = SingtonMng.GetMono<Service>();
    }

    sealed class Survivor : Component, ISington
    {
        public void SingtonInit()
        {
        }
    }

    [Fact]
    public void Singletons_register_before_init_and_go_with_the_root()
    {
        var service = SingtonMng.GetMono<Service>();
        Assert.Same(service, service.SeenInInit);
        Assert.Equal("Service", service.SceneObject.Name);
        Assert.Equal("SingtonMng", service.Transform.Parent!.SceneObject.Name);
        var survivor = SingtonMng.GetMonoDontDestroy<Survivor>();
        var raised = 0;
        SingtonMng.OnSingtonMngDestroy += () => raised++;

        SingtonMng.Destroy();
        // The checks follow a whole frame, so they hold whether objects die at once or at its end.
        game.Frame();
        Assert.Equal(1, raised);
        Assert.False(service.IsAlive);
        Assert.False(SingtonMng.Contains<Service>());
        Assert.False(SingtonMng.Contains<SingtonMng>());
        // Asking again after the teardown builds a new service instead of returning the dead one.
        var again = SingtonMng.GetMono<Service>();
        Assert.NotSame(service, again);
        Assert.Same(survivor, SingtonMng.GetMonoDontDestroy<Survivor>());
        Assert.True(survivor.IsAlive);
    }

    [Fact]
    public void PushMono_refuses_a_second_registration()
    {
        var first = new SceneObject("a").AddComponent<Service>();
        SingtonMng.PushMono(first);
        // The refused component does not displace the first, which stays registered.
        Assert.Throws<ArgumentException>(() => SingtonMng.PushMono(new SceneObject("b").AddComponent<Service>()));
        Assert.Same(first, SingtonMng.GetMono<Service>());
    }
}
