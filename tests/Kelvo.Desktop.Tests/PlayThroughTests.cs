using System.Net;
using System.Net.Sockets;
using Kelvo.Client.Net;
using Kelvo.Client.Resources;
using Kelvo.Engine.Core;
using Kelvo.SampleServer;
using Kelvo.SampleServer.Link;
using Kelvo.Testing;

namespace Kelvo.Desktop.Tests;

/// <summary>
/// The sample played through as a player plays it: the built client in a real window on a display of the test's
/// own, driven by the display's own pointer and keys, against the sample's server on free ports. Where to press
/// comes from the game (its scripts print where their controls stand); what happened is read from the log and from
/// the screen's pixels. A second start sees the volume the first one set.
/// </summary>
public sealed class PlayThroughTests : IDisposable
{
    // Lines the play may log at warning or error level, each with why. None so far: even the start-up's statistics
    // report reaches a server here, the test's own (see Content).
    static readonly (string Line, string Why)[] Expected = [];

    static readonly Color32 AcceptGreen = new(77, 158, 89, 255);
    static readonly Color32 AdOrange = new(217, 115, 26, 255);

    // The stand-ins' panels stand in the middle of the screen, and buttons of their colours in the services' bar
    // at its foot: a look for them stops above the bar.
    const float Middle = 0.8f;

    readonly string root = Path.Combine(Path.GetTempPath(), "kelvo-play-" + Guid.NewGuid().ToString("N"));
    readonly StringWriter serverText = new();
    readonly TextWriter serverLog;

    // The server writes from threads of its own.
    public PlayThroughTests() => serverLog = TextWriter.Synchronized(serverText);

    // The two heights of the phones the sample is laid out for, at the same width: what stands by the screen's top
    // or foot moves apart on the taller one, what stands by its middle stays. The whole play runs at the first; the
    // second goes through the screens whose layout depends on the height: the splash, the update screen, the map with
    // its bars, the guide, the city window, a battle's result and the settings.
    [Theory]
    [InlineData(540, 960, true)]
    [InlineData(540, 1200, false)]
    public void The_sample_plays_through_with_a_real_mouse_from_splash_to_quit(int width, int height, bool whole)
    {
        using var server = Serve(out var url, out var linkPort);
        // Room around the window, which the display places at its top left.
        using var screen = new VirtualDisplay(width + 64, height + 64);
        using var display = new PlayThroughDisplay(screen.Name);
        var content = Content(url);
        var data = Path.Combine(root, "data");
        string[] settings = [$"SERVER={url}", $"LINK_PORT={linkPort}", "PRINT_LAYOUT=1"];
        var size = $"{width}x{height}";

        int volumeAt;
        using (var game = new PlayThroughClient(screen.Name, content, data, size, settings))
        {
            var player = Player.Attach(display, game);
            Assert.True(player.Size == (width, height), $"the window is {player.Size}, not {size}");
            volumeAt = FirstRun(player, game, whole);
            // The start-up's signed report reached the statistics service.
            Assert.Contains("report Begin", serverText.ToString());
            player.CloseWindow();
            Assert.True(game.WaitForExit() == 0, game.Tail());
            CheckLog(game);
        }
        if (!whole)
            return;
        using (var game = new PlayThroughClient(screen.Name, content, data, size, settings))
        {
            var player = Player.Attach(display, game);
            SecondRun(player, game, volumeAt);
            player.CloseWindow();
            Assert.True(game.WaitForExit() == 0, game.Tail());
            CheckLog(game);
        }
    }

    static int FirstRun(Player player, PlayThroughClient game, bool whole)
    {
        // The splash, until the launcher's screens are up.
        player.WaitForSplash();

        // The hot update: the server offers the newer set, which is downloaded, moved into place and restarted into.
        game.WaitFor("[LUA]" + SampleEvent.Line("update.started", "1.0.1") + " ");
        game.WaitFor(SampleEvent.Line("update.installed"));
        game.WaitFor(SampleEvent.Line("update.current", "1.0.1"));
        game.WaitFor(SampleUpdate.UpdatedNews);
        game.WaitFor(SampleEvent.Line("update.shown"));
        game.WaitFor(SampleEvent.Line("splash.gone"));
        var play = game.Where("play");
        player.See(s => s.At(play.X - play.Width / 3, play.Y) is var p && p.g > p.r + 60, $"the Play button in colour at {play}");

        if (whole)
            Login(player, game);

        // The map, and the first-time guide over the player's city.
        player.Tap(play);
        game.WaitFor(SampleEvent.Line("map.shown"));
        game.WaitFor(SampleEvent.Line("guide.shown"));
        var own = game.Where("city Millbrook");
        player.See(s => Brightness(s.At(own.X, own.Y + own.Height / 3)) > Brightness(s.At(own.X, own.Y + own.Height * 2)) + 60,
            $"the guide's spotlight on the city at {own}, the shade beside it");
        player.Tap(own);
        game.WaitFor(SampleEvent.Line("city.opened", "Millbrook"));
        player.Tap(game.Where("tab ranking", fresh: true));
        game.WaitFor(SampleEvent.Line("tab.chosen", "Ranking"));
        game.WaitFor(SampleEvent.Line("guide.done"));
        game.WaitFor(SampleEvent.Line("ranking.shown", 200));
        // The window keeps clear of the top bar, which stands lower on a tall screen, below its notch.
        var close = game.Where("city close");
        var bar = game.Where("settings");
        Assert.True(close.Y - close.Height / 2 > bar.Y + bar.Height / 2, $"the city window's close button at {close} is under the top bar's button at {bar}");
        // And it reaches down to the services' bar at either height, its ranking with it, leaving no band of map.
        var ranking = game.Where("ranking list");
        var ad = game.Where("watch ad");
        var below = ad.Y - ad.Height / 2 - (ranking.Y + ranking.Height / 2);
        Assert.True(below is > 0 and < 80, $"the ranking list at {ranking} ends {below} above the services' bar's button at {ad}");
        player.Tap(close);
        game.WaitFor(SampleEvent.Line("city.closed"));

        if (whole)
            MapAndLists(player, game);

        Battle(player, game);

        if (whole)
            RewardedAd(player, game);

        // The settings: the music's handle dragged to a quarter of its slider.
        player.Tap(game.Where("settings"));
        game.WaitFor(SampleEvent.Line("settings.opened"));
        var slider = game.Where("music", fresh: true);
        var handle = game.Where("music handle", fresh: true);
        var target = slider.X - slider.Width / 4;
        Assert.True(Math.Abs(handle.X - target) > slider.Width / 4, $"the handle starts away from where it goes: {handle} on {slider}");
        player.Drag((handle.X, handle.Y), (target, handle.Y), steps: 8);
        var set = game.WhereUntil("music handle", r => Math.Abs(r.X - target) <= 4, $"the handle followed the mouse to {target}");
        player.Tap(game.Where("settings close"));
        game.WaitFor(SampleEvent.Line("settings.closed"));
        return set.X;
    }

    // The social login of the services bar: the test account's prompt, accepted with its button.
    static void Login(Player player, PlayThroughClient game)
    {
        player.Tap(game.Where("social login"));
        game.WaitFor("desktop stand-in: log in as the test account?");
        var prompt = player.See(s => s.Find(AcceptGreen, 10, Middle) is var f && f.Count > 3000, "the login prompt's Accept button").Find(AcceptGreen, 10, Middle);
        player.Tap((prompt.X, prompt.Y, 0, 0));
        game.WaitFor(SampleEvent.Line("login.done", "desktop-test-user"));
        player.See(s => s.Find(AcceptGreen, 10, Middle).Count < 500, "the login prompt gone");
    }

    // The map: a drag moves the ground under the finger, the wheel zooms in about the mouse. Then the city window's
    // lists: the army's scrolls under a drag, the ranking's refreshes when pulled down.
    static void MapAndLists(Player player, PlayThroughClient game)
    {
        var own = game.Where("city Millbrook");
        player.Drag((own.X - 60, own.Y - 150), (own.X + 60, own.Y - 60), steps: 8);
        game.WaitFor(SampleEvent.Line("map.dragged"));
        var moved = game.WhereUntil("city Millbrook", r => r.X - own.X > 60 && r.Y - own.Y > 45, $"the city moved with the drag from {own}");
        player.Wheel((moved.X, moved.Y), up: true, steps: 3);
        var zoomed = game.WhereUntil("city Millbrook", r => r.Width > moved.Width * 1.2, $"the city grown from {moved.Width} pixels wide by the zoom");

        player.Tap(zoomed);
        game.WaitFor(SampleEvent.Line("city.opened", "Millbrook"));
        player.Tap(game.Where("tab army"));
        game.WaitFor(SampleEvent.Line("tab.chosen", "Army"));
        var list = game.Where("army list");
        var area = (list.X - list.Width / 2, list.Y - list.Height / 2, list.Width, list.Height);
        var before = player.See(s => true, "the army list");
        player.Drag((list.X, list.Y + list.Height / 3), (list.X, list.Y - list.Height / 3), steps: 6);
        player.See(s => before.Differences(s, area) > list.Width * list.Height / 10, "the army's rows scrolled");
        player.Tap(game.Where("tab build"));
        game.WaitFor(SampleEvent.Line("tab.chosen", "Build"));
        player.Tap(game.Where("tab ranking"));
        game.WaitFor(SampleEvent.Line("tab.chosen", "Ranking"));
        var ranking = game.Where("ranking list");
        player.Drag((ranking.X, ranking.Y - ranking.Height / 3), (ranking.X, ranking.Y + ranking.Height / 6), steps: 10);
        game.WaitFor(SampleEvent.Line("ranking.refresh"));
        game.WaitFor(SampleEvent.Line("ranking.shown", 200));
        player.Escape();
        game.WaitFor(SampleEvent.Line("city.closed"));
    }

    // A rewarded ad, watched to its end.
    static void RewardedAd(Player player, PlayThroughClient game)
    {
        player.Tap(game.Where("watch ad"));
        game.WaitFor("desktop stand-in: TEST AD for unit sample-reward");
        player.See(s => s.Find(AdOrange, 10, Middle).Count > 10_000, "the test ad's panel");
        game.WaitFor("TEST AD for unit sample-reward watched to its end");
        game.WaitFor(SampleEvent.Line("ad.rewarded", 50, 12530));
        player.See(s => s.Find(AdOrange, 10, Middle).Count < 5_000, "the test ad gone");
    }

    // An enemy city brought onto the screen a stroke at a time and tapped, the fight waited out, and the result
    // window left by its button, which the battle's script watches as "battle leave".
    static void Battle(Player player, PlayThroughClient game)
    {
        var (w, h) = player.Size;
        for (var stroke = 0; ; stroke++)
        {
            var enemy = game.Where("city Stonegate");
            if (enemy.X > 80 && enemy.X < w - 80 && enemy.Y > 160 && enemy.Y < h - 200)
            {
                player.Tap(enemy);
                break;
            }
            Assert.True(stroke < 6, $"Stonegate did not come onto the screen: {enemy}");
            var dx = Math.Clamp(w / 2 - enemy.X, -200, 200);
            var dy = Math.Clamp(h / 2 - enemy.Y, -300, 300);
            player.Drag((w / 2 - dx / 2, h / 2 - dy / 2), (w / 2 + dx / 2, h / 2 + dy / 2), steps: 8);
            game.WaitFor(SampleEvent.Line("map.dragged"));
            game.Where("city Stonegate", fresh: true);
        }
        game.WaitFor(SampleEvent.Line("city.tapped", "Stonegate"));
        game.WaitFor(SampleEvent.Line("battle.started", "Stonegate"));
        game.WaitFor(l => SampleEvent.Is(l, "battle.ended"), "the battle's end");
        game.WaitFor(SampleEvent.Line("battle.result"));
        player.Tap(game.Where("battle leave", fresh: true));
        game.WaitFor(SampleEvent.Line("battle.left"));
    }

    // The update is in place and the guide seen: the map comes at once, and the settings show the stored volume.
    static void SecondRun(Player player, PlayThroughClient game, int volumeAt)
    {
        game.WaitFor(SampleEvent.Line("update.current", "1.0.1"));
        Assert.DoesNotContain(game.Lines, l => l.Contains(SampleEvent.Line("update.started"), StringComparison.Ordinal));
        game.WaitFor(SampleEvent.Line("splash.gone"));
        player.Tap(game.Where("play"));
        game.WaitFor(SampleEvent.Line("map.shown"));
        player.Tap(game.Where("settings", fresh: true));
        game.WaitFor(SampleEvent.Line("settings.opened"));
        var handle = game.Where("music handle", fresh: true);
        Assert.True(Math.Abs(handle.X - volumeAt) <= 2, $"the music's volume was kept: its handle at {handle.X}, set at {volumeAt}");
        Assert.DoesNotContain(game.Lines, l => l.Contains(SampleEvent.Line("guide.shown"), StringComparison.Ordinal));
        player.Escape();
        game.WaitFor(SampleEvent.Line("settings.closed"));
    }

    static int Brightness(Color32 c) => c.r + c.g + c.b;

    static void CheckLog(PlayThroughClient game)
    {
        var unexpected = game.Lines
            .Where(l => l.StartsWith("[warning]", StringComparison.Ordinal) || l.StartsWith("[error]", StringComparison.Ordinal))
            .Where(l => !Expected.Any(e => l == e.Line))
            .ToList();
        Assert.True(unexpected.Count == 0, "unexpected lines in the log:\n" + string.Join("\n", unexpected));
    }

    // The packaged sample, its statistics sent to the test's server.
    string Content(string url)
    {
        var folder = Path.Combine(root, "content");
        foreach (var file in Directory.GetFiles(SampleContent.Folder, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(folder, Path.GetRelativePath(SampleContent.Folder, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
        File.WriteAllText(Path.Combine(folder, "ver.txt"), $"{{\"channel\": \"default\", \"logdata_url\": [\"{url}\"]}}");
        return folder;
    }

    // The sample's server, as kelvo-server puts it together, on ports that nothing held a moment before.
    ServerHost Serve(out string url, out int linkPort)
    {
        var values = BuildValues.Read(SampleContent.Folder);
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        url = $"http://127.0.0.1:{port}";
        var link = new GameLink(0, NetSettings.ToWord(values.GENIUS_NUMBER), TimeSpan.Zero, serverLog);
        var server = new ServerHost(
            [
                new HttpFront(port, [new StatReports(values.statAppId, values.statClientKey, serverLog), new UpdateFiles(SampleUpdate.Folder)], serverLog),
                link,
            ],
            serverLog);
        Assert.True(server.Start() == 2, serverText.ToString());
        linkPort = link.Port;
        return server;
    }

    /// <summary>The hand on the mouse: presses, drags and wheel turns, each step waiting until the game has seen it.</summary>
    sealed class Player(PlayThroughDisplay display, PlayThroughClient game, IntPtr window, int left, int top)
    {
        public static Player Attach(PlayThroughDisplay display, PlayThroughClient game)
        {
            var until = DateTime.UtcNow + TimeSpan.FromSeconds(30);
            IntPtr window;
            while ((window = display.FindWindow("Kelvo")) == IntPtr.Zero)
            {
                if (DateTime.UtcNow > until)
                    throw new Xunit.Sdk.XunitException("the client's window did not show within 30 s:\n" + game.Tail());
                Thread.Sleep(20);
            }
            var (x, y, _, _) = display.Frame(window);
            return new Player(display, game, window, x, y);
        }

        /// <summary>The screen, once it shows what is asked; a failure after a generous wait.</summary>
        public PlayThroughDisplay.Picture See(Func<PlayThroughDisplay.Picture, bool> shows, string what)
        {
            var until = DateTime.UtcNow + TimeSpan.FromSeconds(30);
            while (true)
            {
                var shot = display.Capture(window);
                if (shows(shot))
                    return shot;
                if (DateTime.UtcNow > until)
                {
                    var file = Path.Combine(AppContext.BaseDirectory, "play-through-failed.png");
                    File.WriteAllBytes(file, shot.ToTexture().EncodeToPng());
                    throw new Xunit.Sdk.XunitException($"the screen did not show {what} within 30 s (it is in {file}); the log's last lines:\n{game.Tail()}");
                }
                Thread.Yield();
            }
        }

        // The splash shows while the client starts, and again as it restarts into an update; it is looked for until
        // it has given way for the second time.
        public void WaitForSplash()
        {
            while (true)
            {
                var shot = display.Capture(window);
                if (IsSplash(shot))
                    return;
                if (game.Lines.SkipWhile(l => !l.Contains(SampleEvent.Line("update.installed"), StringComparison.Ordinal))
                    .Any(l => l.Contains(SampleEvent.Line("splash.gone"), StringComparison.Ordinal)))
                    Assert.Fail("the splash was not seen before it gave way:\n" + game.Tail());
                Thread.Yield();
            }
        }

        // The splash's picture darkens from its top to its foot; the scenes behind it have a plain background.
        static bool IsSplash(PlayThroughDisplay.Picture shot)
        {
            var top = shot.At(10, 10);
            var foot = shot.At(10, shot.Height - 10);
            return top.b > top.r + 40 && Brightness(top) > Brightness(foot) + 60;
        }

        public (int Width, int Height) Size
        {
            get
            {
                var (_, _, width, height) = display.Frame(window);
                return (width, height);
            }
        }

        void Move(int x, int y) => display.MoveTo(left + x, top + y);

        public void Tap((int X, int Y, int Width, int Height) at)
        {
            Move(at.X, at.Y);
            display.Button(1, true);
            game.WaitForEcho($"[where] press {at.X} {at.Y}");
            display.Button(1, false);
            game.WaitForEcho($"[where] release {at.X} {at.Y}");
        }

        // Each step of the way is seen in a frame of its own, as a finger's would be.
        public void Drag((int X, int Y) from, (int X, int Y) to, int steps)
        {
            Move(from.X, from.Y);
            display.Button(1, true);
            game.WaitForEcho($"[where] press {from.X} {from.Y}");
            for (var i = 1; i <= steps; i++)
            {
                var x = from.X + (to.X - from.X) * i / steps;
                var y = from.Y + (to.Y - from.Y) * i / steps;
                Move(x, y);
                game.WaitForEcho($"[where] held {x} {y}");
            }
            display.Button(1, false);
            game.WaitForEcho($"[where] release {to.X} {to.Y}");
        }

        public void Wheel((int X, int Y) at, bool up, int steps)
        {
            Move(at.X, at.Y);
            for (var i = 0; i < steps; i++)
            {
                display.Button(up ? 4u : 5u, true);
                display.Button(up ? 4u : 5u, false);
                game.WaitForEcho(up ? "[where] wheel 1" : "[where] wheel -1");
            }
            // The wheel's pinch lets go of the map a few frames after the last step.
            game.WaitForEcho("[where] touches 0");
        }

        public void Escape() => display.Key("Escape");

        public void CloseWindow() => display.Close(window);
    }

    public void Dispose()
    {
        serverLog.Dispose();
        serverText.Dispose();
        try
        {
            Directory.Delete(root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
