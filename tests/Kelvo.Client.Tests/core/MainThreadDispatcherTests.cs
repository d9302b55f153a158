/*
 * Checks how work reaches the main thread: PostTask queues actions from any thread, and the next
 * game frame runs them in the order posted. WaitForEvent is checked alone, as a yield object that
 * holds until it is triggered.
 */
using Kelvo.Client.Core;
using Kelvo.Testing;

namespace Kelvo.Client.Tests.Core;

public sealed class MainThreadDispatcherTests : IDisposable
{
    readonly TestGame game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void Posted_actions_run_next_frame_in_order_and_survive_failures()
    {
        // Sets up the dispatcher on the test's thread before other threads post to it.
        MainThreadDispatcher.CheckInstance();
        var ran = new List<string>();
        var threads = Enumerable.Range(0, 2).Select(i => new Thread(() => MainThreadDispatcher.PostTask(() => ran.Add("t" + i)))).ToArray();
        foreach (var t in threads)
        {
            t.Start();
            // Joining each thread before starting the next fixes the order as t0, then t1.
            t.Join();
        }
        MainThreadDispatcher.PostTask(() => throw new InvalidOperationException("bad action"));
        MainThreadDispatcher.PostTask(() =>
        {
            ran.Add("outer");
            // An action posted while the queue is being run waits for the following frame.
            MainThreadDispatcher.PostTask(() => ran.Add("inner"));
        });
        game.Frame();
        Assert.Equal(["t0", "t1", "outer"], ran);
        Assert.Contains(game.Errors, e => e == "bad action");
        game.Frame();
        Assert.Equal("inner", ran[^1]);
    }

    [Fact]
    public void WaitForEvent_holds_until_triggered()
    {
        var wait = new WaitForEvent("bundle.ab");
        Assert.True(wait.keepWaiting);
        // The argument need not match the name given to the constructor; it is stored as it comes.
        wait.TrigEvent("/tmp/other");
        Assert.False(wait.keepWaiting);
        Assert.Equal("/tmp/other", wait.arg);
    }
}
