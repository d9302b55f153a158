using Kelvo.Client.Resources;
using Kelvo.Client.Tests.Script;
using Kelvo.Engine.Scenes;
using Kelvo.Testing;

namespace Kelvo.Client.Tests;

/// <summary>
/// A script test on the sample's packed content, whose bundles open inside the call, so that its screens load on
/// the game's clock rather than a worker's; and the lines of the sample's scripts to wait for.
/// </summary>
public abstract class SampleTest : ScriptTest
{
    /// <summary>Puts the packed sample in the game's packaged folder and opens its bundles at once.</summary>
    protected void OpenSample()
    {
        BundleFiles.Current = new OpenAtOnce();
        Assert.True(SampleContent.Install(Content), string.Join("\n", Game.Logged.Select(l => l.Message)));
    }

    /// <summary>
    /// Writes the screens' modules and a stand-in for the game link, starts the scripts with the part of the update
    /// screen that the map waits for (its Play button), taps it, and waits for the map's top bar. Answers the update
    /// screen.
    /// </summary>
    protected SceneObject StartScreens(string link)
    {
        SampleContent.WriteScripts(Downloaded, SampleContent.ScreenModules);
        ScriptFiles.ModuleFile(Downloaded, "net.link", link);
        Start();
        Run(CanvasNodes + """
            canvas.Name = "UpdateScreen"
            local play = node("Play", canvas, 200, 80)
            play:AddComponent(Engine.Image)
            local button = play:AddComponent(Engine.Button)
            require('ui.screens').start({ ready = function(fn) fn({ root = canvas, play = button }) end })
            """);
        Game.Frames(3);
        var update = SampleScreen.Find("UpdateScreen");
        Game.Click(SampleScreen.Point(update.Find("Play")!));
        FramesUntil(SampleEvent.Line("hud.shown"));
        return update.SceneObject;
    }

    /// <summary>How many times the scripts printed the line.</summary>
    protected int Heard(string line) => Game.Logged.Count(e => e.Message == "[LUA]" + line);

    protected bool HeardLike(string start) => Game.Logged.Any(e => e.Message.StartsWith("[LUA]" + start, StringComparison.Ordinal));

    /// <summary>Runs frames until the condition holds; the bound only stops a hang.</summary>
    protected void FramesUntil(Func<bool> seen, string what, int cap = 600)
    {
        for (var i = 0; i < cap && !seen(); i++)
            Game.Frame();
        Assert.True(seen(), $"never saw {what}; errors: {string.Join("\n", Errors)}");
    }

    /// <summary>Runs frames until the scripts have printed the line that many times.</summary>
    protected void FramesUntil(string line, int times = 1) => FramesUntil(() => Heard(line) >= times, $"\"{line}\" ({times})");

    /// <summary>The engine's bundle files, each opening finished as it is asked for.</summary>
    internal sealed class OpenAtOnce : IBundleFiles
    {
        readonly IBundleFiles engine = new EngineBundleFiles();

        public IBundleFile? Open(string path) => engine.Open(path);

        public BundleOpening OpenAsync(string path) => new Opened(engine.Open(path));

        sealed class Opened : BundleOpening
        {
            public Opened(IBundleFile? bundle)
            {
                Bundle = bundle;
                Finish();
            }

            public override IBundleFile? Bundle { get; }
        }
    }
}
