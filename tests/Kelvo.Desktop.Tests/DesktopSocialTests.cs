/*
 * Runs the desktop's test login from the prompt to the callbacks. The constructor installs the
 * service and starts a login, so each test begins with one waiting for an answer. The test then
 * answers by key or by click and checks which callback ran and what the service reports
 * afterwards.
 */
using Kelvo.Client.Platform;
using Kelvo.Desktop.Platform;
using Kelvo.Engine.Input;
using Kelvo.Testing;

namespace Kelvo.Desktop.Tests;

public sealed class DesktopSocialTests : IDisposable
{
    readonly TestGame game = new();
    /// <summary>
    /// Both stay null until the login is answered. Success fills ok and a cancelled login fills
    /// failed, each with the text given to its callback.
    /// </summary>
    string? ok, failed;

    public DesktopSocialTests()
    {
        VeskSDK_Facebook.InstallService(new DesktopSocial());
        VeskSDK_Facebook.instance.Init();
        VeskSDK_Facebook.instance.Login(s => ok = s, f => failed = f);
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Proves that nothing is answered by itself in three frames, then sends the key down and up in
    /// separate frames so that the game sees a whole press.
    /// </summary>
    void Press(KeyCode key)
    {
        game.Frames(3);
        Assert.Equal((null, null), (ok, failed)); // the login waits for the player
        game.Post(InputEvent.Key(key, true));
        game.Frame();
        game.Post(InputEvent.Key(key, false));
        game.Frame();
    }

    [Fact]
    public void Enter_logs_in_the_test_account_and_its_token_reaches_the_script_but_not_the_log()
    {
        Press(KeyCode.Return);
        Assert.Null(failed);
        var token = VeskSDK_Facebook.instance.GetFBAccessToken()!;
        Assert.Matches("^[0-9a-f]{32}$", token);
        // The script's text has to contain the token, while the check on the log below makes sure
        // that no message does.
        Assert.Contains(token, ok);
        Assert.True(VeskSDK_Facebook.instance.IsLogin());
        Assert.Equal("desktop-test-user", VeskSDK_Facebook.instance.GetFBUserId());
        Assert.DoesNotContain(game.Logged, e => e.Message.Contains(token, StringComparison.Ordinal));
    }

    [Fact]
    public void Escape_cancels_the_login()
    {
        Press(KeyCode.Escape);
        Assert.Equal((null, "{\"cancelled\":true}"), (ok, failed));
        Assert.False(VeskSDK_Facebook.instance.IsLogin());
        Assert.Null(VeskSDK_Facebook.instance.GetFBAccessToken());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_prompt_shows_over_the_game_and_its_buttons_accept_or_cancel(bool accept)
    {
        game.Frames(2);
        var prompt = Kelvo.Engine.Scenes.SceneObject.Find("test account login")!.GetComponent<DesktopSocial.Prompt>()!;
        // The texts are joined because the account name may stand in any of the prompt's labels.
        Assert.Contains("desktop-test-user", prompt.SceneObject.GetComponentsInChildren<Kelvo.Engine.Canvas.Text>().Select(t => t.Content).Aggregate((a, b) => a + b));
        game.Click(Middle(accept ? prompt.AcceptButton! : prompt.CancelButton!));
        // One callback and not the other must have run by the time Click returns. The prompt
        // itself gets one more frame to disappear.
        Assert.Equal(accept, ok != null);
        Assert.Equal(!accept, failed != null);
        game.Frame();
        Assert.False(prompt.IsAlive);
    }

    /// <summary>The screen point at the middle of a control on an overlay canvas, where a world unit is a pixel.</summary>
    internal static System.Numerics.Vector2 Middle(Kelvo.Engine.Scenes.Component c)
    {
        // Corners 0 and 2 lie diagonally opposite, so their average is the centre. For (100, 200)
        // and (300, 260) that is (200, 230).
        Span<System.Numerics.Vector3> corners = stackalloc System.Numerics.Vector3[4];
        ((Kelvo.Engine.Canvas.RectTransform)c.Transform).GetWorldCorners(corners);
        var m = (corners[0] + corners[2]) / 2;
        return new(m.X, m.Y);
    }
}
