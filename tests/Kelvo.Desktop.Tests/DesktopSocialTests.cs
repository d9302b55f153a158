using Kelvo.Client.Platform;
using Kelvo.Desktop.Platform;
using Kelvo.Engine.Input;
using Kelvo.Testing;

namespace Kelvo.Desktop.Tests;

public sealed class DesktopSocialTests : IDisposable
{
    readonly TestGame game = new();
    string? ok, failed;

    public DesktopSocialTests()
    {
        VeskSDK_Facebook.InstallService(new DesktopSocial());
        VeskSDK_Facebook.instance.Init();
        VeskSDK_Facebook.instance.Login(s => ok = s, f => failed = f);
    }

    public void Dispose() => game.Dispose();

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
}
