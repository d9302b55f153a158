using System.Numerics;
using Kelvo.Engine.Core;
using Kelvo.Engine.Input;
using Kelvo.Engine.Timing;
using Kelvo.Testing;

namespace Kelvo.Desktop.Tests.Hardening;

/// <summary>
/// The sample played by a seeded monkey: taps, drags, flings, pinches, wheel steps and back keys, every frame, on
/// whatever screen is up. Nothing may raise. Five thousand frames here; <c>./kelvo test --full</c> runs a hundred
/// thousand.
/// </summary>
public sealed class InputFuzzTests : IDisposable
{
    const int Width = 540;
    const int Height = 960;
    readonly string data = Path.Combine(Path.GetTempPath(), "kelvo-fuzz-" + Guid.NewGuid().ToString("N"));
    readonly List<LogEntry> errors = [];
    readonly List<string> said = [];
    readonly Action<LogEntry> collect;

    public InputFuzzTests() => collect = e =>
    {
        lock (said)
            said.Add(e.Message);
        // A restart while a test ad plays empties the ad wrapper's units, and the ad's later events are logged as
        // errors for a unit it cannot find: that is the wrapper's rule, and the monkey can start an ad just before
        // the update's restart.
        if (e.Level == LogLevel.Error && !e.Message.StartsWith("[VeskSDK_AppLovinMAX] could not find the unit ", StringComparison.Ordinal))
        {
            lock (errors)
                errors.Add(e);
        }
    };

    static int Frames => Environment.GetEnvironmentVariable("KELVO_TEST_FULL") == "1" ? 100_000 : 5_000;

    [Fact]
    public void A_hundred_thousand_frames_of_random_play_raise_nothing()
    {
        // Its own update server, so the monkey plays through an update and its restart too.
        using var server = SampleUpdate.Serve(out var url);
        SampleUpdate.PointAt(url, Path.Combine(data, "616e64726f6964"));
        using var game = Startup.CreateGame(new RunOptions { ContentPath = SampleContent.Folder, DataPath = data }, new ManualClock(), Width, Height);
        Log.MessageReceived += collect;
        var random = new Random(7);
        var fingers = new Vector2?[2];
        game.Start();
        for (var frame = 0; frame < Frames; frame++)
        {
            Act(random, fingers);
            game.Step(1f / 60f);
            lock (errors)
            {
                if (errors.Count > 0)
                    Assert.Fail($"frame {frame}: {errors[0].Message}\n{errors[0].StackTrace}");
            }
        }
        // It played through the update and its restart, not only the first screen.
        lock (said)
            Assert.Contains("[LUA]" + SampleEvent.Line("update.current", "1.0.1"), said);
    }

    static Vector2 Anywhere(Random r) => new(r.NextSingle() * Width, r.NextSingle() * Height);

    // One frame's worth of what a restless player does: most frames carry on a gesture, some start or end one.
    static void Act(Random r, Vector2?[] fingers)
    {
        switch (r.Next(100))
        {
            case < 30: // a held finger moves, as in a drag or a fling
                for (var i = 0; i < fingers.Length; i++)
                {
                    if (fingers[i] is { } at)
                    {
                        var to = Vector2.Clamp(at + new Vector2(r.Next(-60, 61), r.Next(-60, 61)), Vector2.Zero, new Vector2(Width, Height));
                        fingers[i] = to;
                        Input.Post(InputEvent.TouchMove(i, to));
                        if (i == 0)
                            Input.Post(InputEvent.Move(to));
                    }
                }
                break;
            case < 45: // the first finger goes down, or lifts
                Toggle(r, fingers, 0);
                break;
            case < 52: // a second finger: a pinch begins or ends
                Toggle(r, fingers, 1);
                break;
            case < 54: // the system takes a finger away
                if (fingers[1] != null)
                {
                    Input.Post(InputEvent.TouchCancel(1));
                    fingers[1] = null;
                }
                break;
            case < 62: // a quick tap
                var p = Anywhere(r);
                Input.Post(InputEvent.Move(p));
                Input.Post(InputEvent.Button(0, true, p));
                Input.Post(InputEvent.Button(0, false, p));
                break;
            case < 66:
                Input.Post(InputEvent.Wheel(new Vector2(0, r.Next(-3, 4))));
                break;
            case < 67: // the back key
                Input.Post(InputEvent.Key(KeyCode.Escape, true));
                Input.Post(InputEvent.Key(KeyCode.Escape, false));
                break;
        }
    }

    static void Toggle(Random r, Vector2?[] fingers, int i)
    {
        if (fingers[i] is { } at)
        {
            Input.Post(InputEvent.TouchUp(i, at));
            if (i == 0)
                Input.Post(InputEvent.Button(0, false, at));
            fingers[i] = null;
            return;
        }
        var p = Anywhere(r);
        fingers[i] = p;
        Input.Post(InputEvent.TouchDown(i, p));
        if (i == 0)
        {
            Input.Post(InputEvent.Move(p));
            Input.Post(InputEvent.Button(0, true, p));
        }
    }

    public void Dispose()
    {
        Log.MessageReceived -= collect;
        try
        {
            Directory.Delete(data, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
