using System.Runtime.InteropServices;
using Kelvo.Desktop.Gl;
using Kelvo.Desktop.Window;
using Kelvo.Engine;
using Kelvo.Engine.Core;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Timing;

namespace Kelvo.Desktop;

/// <summary>One run: the window (unless headless), the game, and the frame loop until quit or the frame count.</summary>
internal static class DesktopHost
{
    public static int Run(RunOptions options)
    {
        IClock? clock = options.Step != null ? new ManualClock() : null;
        if (options.Headless)
        {
            using var headless = Startup.CreateGame(options, clock, options.Width, options.Height);
            Loop(headless, options, () => { });
            return Status();
        }
        // No samples of the window's own: the renderer draws the screen multisampled while quality asks for it.
        using var window = new SdlWindow("Kelvo", options.Width, options.Height, samples: 0);
        var (w, h) = window.PixelSize;
        using var game = Startup.CreateGame(options, clock, w, h);
        using var renderer = new GlRenderer(window.Gl);
        Graphics.Attach(renderer);
        SdlClipboard.Attach();
        using var audio = Audio.SdlAudioDevice.Open();
        Kelvo.Engine.Audio.AudioMixer.Device = audio;
        var events = new SdlEvents(window, game);
        Texture2D? last = null;
        Loop(game, options, events.Pump, isLast =>
        {
            if (options.Screenshot != null && isLast)
                last = renderer.ReadScreen();
            window.Swap();
        });
        Graphics.Attach(null);
        Kelvo.Engine.Audio.AudioMixer.Device = null;
        SdlClipboard.Detach();
        if (last != null && options.Screenshot != null)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(options.Screenshot)!);
            File.WriteAllBytes(options.Screenshot, last.EncodeToPng());
            Log.Info($"Screenshot: {options.Screenshot} ({last.Width}x{last.Height})");
        }
        return Status();
    }

    /// <summary>The run's exit status: 6 when the game's start-up could not go on, else 0.</summary>
    static int Status() => Application.StartFailure == null ? 0 : 6;

    /// <summary>Frames until quit or the frame count; afterFrame learns whether the frame was the last.</summary>
    static void Loop(Game game, RunOptions options, Action beforeFrame, Action<bool>? afterFrame = null)
    {
        var pacer = new FramePacer();
        using var watchdog = new FrameWatchdog();
        using var cancel = new QuitOnSignal(watchdog);
        watchdog.FrameStarted(0);
        game.Start();
        watchdog.FrameEnded();
        for (var frame = 1; ; frame++)
        {
            beforeFrame();
            watchdog.FrameStarted(frame);
            if (options.Step is { } step)
                game.Step(step);
            else
                game.Frame();
            watchdog.FrameEnded();
            // Headless there is no one to read the alert: a start-up that cannot go on ends the run.
            var last = game.QuitRequested || frame >= options.Frames || (options.Headless && Application.StartFailure != null);
            afterFrame?.Invoke(last);
            if (last)
                return;
            if (options.Step == null)
                pacer.Wait(Application.TargetFrameRate);
        }
    }

    /// <summary>
    /// Ctrl+C and a polite kill ask the game to quit, so that it ends the way a closed window does; the watchdog
    /// ends it if the frames cannot answer.
    /// </summary>
    sealed class QuitOnSignal : IDisposable
    {
        readonly PosixSignalRegistration interrupt;
        readonly PosixSignalRegistration terminate;

        public QuitOnSignal(FrameWatchdog watchdog)
        {
            interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, c => Quit(c, watchdog, 130));
            terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c => Quit(c, watchdog, 143));
        }

        static void Quit(PosixSignalContext context, FrameWatchdog watchdog, int status)
        {
            context.Cancel = true;
            MainThread.Post(Application.Quit);
            watchdog.EndAsked(status);
        }

        public void Dispose()
        {
            interrupt.Dispose();
            terminate.Dispose();
        }
    }
}
