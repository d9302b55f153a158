/*
 * Runs two in-memory scenes through SceneManager to show when a load takes effect and what
 * survives it. Builder turns a delegate into a scene source, and Probe records what its field held
 * when OnCreate ran. The static creation count then tells how often a scene holding a Probe was
 * built.
 */
using Kelvo.Engine.Scenes;
using Kelvo.Testing;

namespace Kelvo.Engine.Tests.Scenes;

public sealed class SceneLoadTests : IDisposable
{
    readonly TestGame game = new();

    public void Dispose() => game.Dispose();

    sealed class Builder(string path, Action<Scene> fill) : ISceneSource
    {
        public string Path { get; } = path;

        public void Populate(Scene scene) => fill(scene);
    }

    sealed class Probe : Component
    {
        public static int Creations;

        public string Setting = "default";

        public string SeenAtCreate = "";

        protected override void OnCreate()
        {
            Creations++;
            SeenAtCreate = Setting;
        }
    }

    [Fact]
    public void Loading_replaces_the_scene_but_keeps_persistent_objects()
    {
        // The counter is static and outlives a test instance, so it has to start from zero here.
        Probe.Creations = 0;
        Probe? made = null;
        SceneManager.SetBuildList([
            new Builder("Scenes/Start.scene", _ =>
            {
                made = new SceneObject("entry").AddComponent<Probe>();
                made.Setting = "stored"; // a stored field set before the component wakes
            }),
            new Builder("Scenes/Next.scene", _ => new SceneObject("next")),
        ]);
        var loads = new List<string>();
        SceneManager.SceneLoaded += s => loads.Add(s.Name);
        game.Game.Start();
        // Seeing "stored" rather than "default" proves OnCreate waited until the delegate had set
        // the field.
        Assert.Equal("stored", made!.SeenAtCreate);
        var kept = new SceneObject("kept");
        kept.KeepAcrossLoads();
        var lost = new SceneObject("lost");
        SceneManager.LoadScene("Next");
        // LoadScene leaves the current scene alone; the swap comes with the next frame.
        Assert.True(lost.IsAlive);
        game.Frame();
        Assert.False(lost.IsAlive);
        Assert.False(made.IsAlive);
        Assert.True(kept.IsAlive);
        Assert.NotNull(SceneObject.Find("next"));
        Assert.Equal(["Start", "Next"], loads);
        SceneManager.LoadScene(0);
        game.Frame();
        // One Probe came from starting and one from reloading scene 0, while Next makes none.
        Assert.Equal(2, Probe.Creations);
        Assert.Throws<ArgumentException>(() => SceneManager.LoadScene("Missing"));
    }
}
