/*
 * Checks how VeskSDKAutoInit starts the steps found among the built-in resources and when it calls
 * finish. ManualStep does not complete by itself: it puts itself and its callback into a static
 * list, so the test chooses when each report comes and in which sequence. Steps are written as
 * resources before the game's first frame, and Init, or InitSDKS on the bridge, is called after
 * it.
 */
using Kelvo.Client.Platform;
using Kelvo.Engine.Serialization;
using Kelvo.Testing;

namespace Kelvo.Client.Tests.Platform;

/// <summary>A start-up step that reports when the test says so.</summary>
public sealed class ManualStep : VeskSDKAutoInit
{
    /// <summary>
    /// Static because the steps are made from resources and the test never holds them itself. The
    /// test constructor clears it, or entries of an earlier test would remain.
    /// </summary>
    public static readonly List<(ManualStep Step, Action Report)> Started = [];

    public override void DoInit(Action finish)
    {
        // A negative order marks a step that fails. It throws before it is added, so Started holds
        // only steps that did start.
        if (order < 0)
            throw new InvalidOperationException("this SDK cannot start");
        Started.Add((this, finish));
    }
}

public sealed class SdkStepTests : IDisposable
{
    readonly string content = Directory.CreateTempSubdirectory("kelvo-steps").FullName;
    readonly TestGame game;
    int finished;

    public SdkStepTests()
    {
        game = new TestGame(content);
        TypeRegistry.Register(typeof(ManualStep));
        ManualStep.Started.Clear();
    }

    public void Dispose()
    {
        // The game goes first, since the folder it was given is deleted next.
        game.Dispose();
        Directory.Delete(content, recursive: true);
    }

    string[] StepLines => game.Logged.Select(e => e.Message).Where(m => m.StartsWith("[SDK Init]", StringComparison.Ordinal)).ToArray();

    [Fact]
    public void Steps_start_in_one_pass_in_ascending_order_and_finish_runs_after_the_last_report_whichever_it_is()
    {
        // The number is the order: 5, 1 and 3 for a, b and c give b, c, a. Step d has the lowest
        // number but lies outside VeskSDKAutoInit, so it must not start.
        BuiltInResources.Write(content, ("VeskSDKAutoInit/a", typeof(ManualStep), 5), ("VeskSDKAutoInit/b", typeof(ManualStep), 1),
            ("VeskSDKAutoInit/c", typeof(ManualStep), 3), ("Elsewhere/d", typeof(ManualStep), 0));
        game.Frame();
        VeskSDKAutoInit.Init(() => finished++);

        Assert.Equal(["[SDK Init]VeskSDKAutoInit/b (ManualStep)", "[SDK Init]VeskSDKAutoInit/c (ManualStep)", "[SDK Init]VeskSDKAutoInit/a (ManualStep)"], StepLines);
        // All three have started although none has reported: a step does not wait for the one
        // before it.
        Assert.Equal([1, 3, 5], ManualStep.Started.Select(s => s.Step.order));
        // The reports come from c, then b, then a. After two of three, finish must still be
        // waiting.
        ManualStep.Started[1].Report();
        ManualStep.Started[0].Report();
        Assert.Equal(0, finished);
        ManualStep.Started[2].Report();
        Assert.Equal(1, finished);
    }

    [Fact]
    public void With_no_steps_finish_runs_at_once()
    {
        game.Frame();
        VeskSDKAutoInit.Init(() => finished++);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void A_step_that_cannot_start_is_logged_and_does_not_hold_the_start_up()
    {
        BuiltInResources.Write(content, ("VeskSDKAutoInit/broken", typeof(ManualStep), -1), ("VeskSDKAutoInit/fine", typeof(ManualStep), 2));
        game.Frame();
        VeskSDKAutoInit.Init(() => finished++);
        Assert.Contains(game.Errors, e => e.Contains("VeskSDKAutoInit/broken (ManualStep) failed to start", StringComparison.Ordinal));
        // The broken step no longer counts, but the fine one has yet to report, so finish is held
        // for that one alone.
        Assert.Equal(0, finished);
        ManualStep.Started.Single().Report();
        Assert.Equal(1, finished);
    }

    [Fact]
    public void The_bridge_runs_the_steps_once_per_process_and_answers_later_calls_at_once()
    {
        BuiltInResources.Write(content, ("VeskSDKAutoInit/a", typeof(ManualStep), 0));
        game.Frame();
        NativeExtension.instance.InitSDKS(() => finished++);
        Assert.Equal(0, finished);
        ManualStep.Started.Single().Report();
        Assert.Equal(1, finished);
        // No report follows this call, yet the count goes from 1 to 2, and the single entry in
        // Started shows that the step was not run again.
        NativeExtension.instance.InitSDKS(() => finished++);
        Assert.Equal(2, finished);
        Assert.Single(ManualStep.Started);
    }
}
