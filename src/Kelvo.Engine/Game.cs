using Kelvo.Engine.Core;
using Kelvo.Engine.Scenes;
using Kelvo.Engine.Timing;

namespace Kelvo.Engine;

/// <summary>
/// The frame loop, on top of every engine system. One game lives in a process at a time: making one resets all
/// process-wide engine state, which is the one place where that happens.
/// </summary>
public sealed class Game : IDisposable
{
    readonly List<Action>[] phases = new List<Action>[Enum.GetValues<FramePhase>().Length];
    readonly IClock clock;
    double lastFrame;
    bool started;
    bool disposed;

    static Game() =>
        Assets.Bundles.RawAssetMakers.Register(Assets.Bundles.EntryKind.Font, typeof(Text.Font), (name, bytes) => Text.Font.FromFile(name, bytes));

    public Game(GameOptions options)
    {
        Current?.Dispose();
        Current = this;
        Options = options;
        for (var i = 0; i < phases.Length; i++)
            phases[i] = [];
        AddStep(FramePhase.Input, Canvas.Events.EventSystem.Update);
        AddStep(FramePhase.Animate, Animation.AnimationSystem.Update);
        AddStep(FramePhase.Layout, Canvas.CanvasSystem.Update);
        AddStep(FramePhase.Render, Rendering.Graphics.Render);
        AddStep(FramePhase.Animate, Particles.ParticleSystems.Step);
        clock = options.Clock ?? new SystemClock();
        ResetProcessState(options.RandomSeed);
        Time.Reset(clock);
        AddStep(FramePhase.EndOfFrame, Audio.AudioMixer.Step);
        Directory.CreateDirectory(options.DataPath);
        Application.Configure(options.ContentPath, options.DataPath, options.ContentPath);
        Application.Version = options.ApplicationVersion;
        Application.SystemLanguage = options.Language;
        Screen.Resize(options.ScreenWidth, options.ScreenHeight);
        Preferences.Open(options.DataPath);
        Application.IsPlaying = true;
    }

    public static Game? Current { get; private set; }

    public GameOptions Options { get; }

    public bool QuitRequested => Application.QuitRequested;

    /// <summary>Adds a system's step to a point of the frame, after those already there.</summary>
    public void AddStep(FramePhase phase, Action step) => phases[(int)phase].Add(step);

    /// <summary>Runs the hooks and loads scene 0 (when the build list has one).</summary>
    public void Start()
    {
        if (started)
            return;
        started = true;
        RunHooks(LoadHooks.Before);
        if (SceneManager.SceneCountInBuildList > 0)
            SceneManager.LoadScene(0);
        SceneManager.ApplyPending();
        RunHooks(LoadHooks.After);
        lastFrame = clock.Now;
    }

    /// <summary>One frame, timed by the clock since the previous frame.</summary>
    public void Frame()
    {
        var now = clock.Now;
        var dt = (float)(now - lastFrame);
        lastFrame = now;
        Step(dt);
    }

    /// <summary>One frame of the given length; a manual clock moves by the same amount first.</summary>
    public void Step(float seconds)
    {
        if (!started)
            Start();
        if (clock is ManualClock manual && seconds > 0)
        {
            manual.Advance(seconds);
            lastFrame = manual.Now;
        }
        Time.BeginFrame(seconds);

        Kelvo.Engine.Input.Input.BeginFrame();
        Run(FramePhase.Input);

        FrameActivity.Step("the first frame of new components");
        Lifecycle.StartPending();
        FixedSteps();
        Run(FramePhase.FixedSteps);

        FrameActivity.Step("the frame moment of components");
        Lifecycle.Frame.Walk(static c => c.RunFrame());
        FrameActivity.Step("routines and queued work");
        RoutineScheduler.ResumeFrame();
        MainThread.Drain();
        Run(FramePhase.Frame);

        Run(FramePhase.Animate);

        FrameActivity.Step("the late-frame moment of components");
        Lifecycle.LateFrame.Walk(static c => c.RunLateFrame());
        Run(FramePhase.LateFrame);

        Run(FramePhase.Layout);
        Run(FramePhase.Render);

        FrameActivity.Step("end-of-frame routines");
        RoutineScheduler.ResumeEndOfFrame();
        Run(FramePhase.EndOfFrame);
        Destruction.Flush();
        SceneManager.ApplyPending();
    }

    /// <summary>Runs frames of the given step until the seconds have passed; for tests and tools.</summary>
    public void Advance(float seconds, float step = 1f / 60f)
    {
        if (step <= 0)
            throw new ArgumentOutOfRangeException(nameof(step), "a frame must take some time");
        var frames = Math.Max(1, (int)MathF.Ceiling(seconds / step - 1e-4f));
        for (var i = 0; i < frames; i++)
            Step(step);
    }

    float fixedDebt;

    void FixedSteps()
    {
        // The fixed clock catches up with the scaled clock, a bounded number of steps a frame.
        fixedDebt += Time.DeltaTime;
        var steps = 0;
        while (fixedDebt >= Time.FixedDeltaTime && steps++ < 8)
        {
            fixedDebt -= Time.FixedDeltaTime;
            Time.AdvanceFixed();
            Time.InFixedStep = true;
            Lifecycle.FixedStep.Walk(static c => c.RunFixedStep());
            Physics.PhysicsWorld.Step();
            Time.InFixedStep = false;
            RoutineScheduler.ResumeFixedStep();
        }
        if (steps > 8)
            fixedDebt = 0;
    }

    // Made once: the frame's step names, for the watchdog's report.
    static readonly string[] PhaseNames = [.. Enum.GetNames<FramePhase>().Select(n => "the frame's " + n + " step")];

    void Run(FramePhase phase)
    {
        var list = phases[(int)phase];
        FrameActivity.Step(PhaseNames[(int)phase]);
        for (var i = 0; i < list.Count; i++)
        {
            try
            {
                list[i]();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    static void RunHooks(IReadOnlyList<Action> hooks)
    {
        foreach (var hook in hooks.ToArray())
        {
            try
            {
                hook();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    /// <summary>The window gained or lost focus.</summary>
    public void SetFocus(bool focused)
    {
        if (Application.IsFocused == focused)
            return;
        Application.IsFocused = focused;
        Lifecycle.Broadcast(Moment.Focus, focused);
        if (!focused)
            Preferences.Save();
    }

    /// <summary>The application was sent to the background, or came back.</summary>
    public void SetPaused(bool paused)
    {
        if (Application.IsPaused == paused)
            return;
        Application.IsPaused = paused;
        Lifecycle.Broadcast(Moment.Pause, paused);
        if (paused)
            Preferences.Save();
    }

    public void Resize(int width, int height) => Screen.Resize(width, height);

    /// <summary>Ends the game: quit moments, then every object is destroyed and preferences are saved.</summary>
    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        Application.IsQuitting = true;
        Lifecycle.Broadcast(Moment.Quit, true);
        foreach (var scene in SceneManager.LoadedScenes.ToArray())
        {
            foreach (var root in scene.RootsSnapshot())
                EngineObject.DestroyImmediate(root);
        }
        foreach (var root in SceneManager.ActiveScene.RootsSnapshot())
            EngineObject.DestroyImmediate(root);
        foreach (var root in SceneManager.Persistent.RootsSnapshot())
            EngineObject.DestroyImmediate(root);
        Preferences.Close();
        Application.IsPlaying = false;
        if (Current == this)
            Current = null;
    }

    static void ResetProcessState(int? seed)
    {
        Log.Reset();
        Audio.AudioMixer.Reset();
        GameRandom.Reset(seed);
        Application.Reset();
        Clipboard.Reset();
        MainThread.Reset();
        RoutineScheduler.Reset();
        Destruction.Reset();
        Lifecycle.Reset();
        LoadHooks.Reset();
        Layers.Reset();
        SceneManager.Reset();
        Kelvo.Engine.Input.Input.Reset();
        Rendering.Graphics.Reset();
        Canvas.CanvasSystem.Reset();
        Physics.PhysicsWorld.Reset();
        ProcessReset?.Invoke();
    }

    /// <summary>Systems outside the engine that keep process-wide state reset it here.</summary>
    public static event Action? ProcessReset;
}
