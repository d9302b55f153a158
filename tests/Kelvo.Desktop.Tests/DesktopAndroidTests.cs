/*
 * Calls the script-facing bridge, NativeExtension and VibrateHelper, with DesktopAndroid installed
 * as the phone behind it, and checks the answers and log lines. Addresses that would open a
 * browser end up in a list instead of starting a process, so the tests can inspect the exact start
 * info. The installed phone is shared static state: the constructor sets it for each test, and a
 * test that needs another API level installs its own over it.
 */
using System.Diagnostics;
using Kelvo.Client.Platform;
using Kelvo.Desktop.Platform;
using Kelvo.Engine.Core;
using Kelvo.Testing;

namespace Kelvo.Desktop.Tests;

/// <summary>The desktop's phone side, through the bridge as the scripts call it.</summary>
public sealed class DesktopAndroidTests : IDisposable
{
    readonly TestGame game = new();
    /// <summary>
    /// Filled by the WebAddress given to DesktopAndroid, which calls Add where a process would
    /// otherwise start.
    /// </summary>
    readonly List<ProcessStartInfo> launched = [];

    public DesktopAndroidTests() => AndroidDevTools.Install(new DesktopAndroid(game.DataPath, new WebAddress(launched.Add)));

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData(null, SystemLanguage.English)]
    [InlineData("C.UTF-8", SystemLanguage.English)]
    [InlineData("fr_FR.UTF-8", SystemLanguage.French)]
    [InlineData("zh_CN.UTF-8", SystemLanguage.ChineseSimplified)]
    [InlineData("zh_TW.Big5", SystemLanguage.ChineseTraditional)]
    [InlineData("nb_NO", SystemLanguage.Norwegian)]
    [InlineData("sr_RS@latin", SystemLanguage.SerboCroatian)]
    [InlineData("tlh_QO", SystemLanguage.Unknown)]
    public void The_desktop_language_comes_from_the_locale_and_the_bridge_names_it(string? locale, SystemLanguage language)
    {
        // The encoding after the dot and the modifier after the at sign don't count, but the
        // region can: zh_CN and zh_TW give different scripts. No locale and C both mean English,
        // and a language without a match gives Unknown.
        Assert.Equal(language, DesktopLanguage.FromLocale(locale));
        using var other = new TestGame(language: language);
        // The bridge answers with the name of the enum member, such as ChineseSimplified, and not
        // with a locale code.
        Assert.Equal(language.ToString(), NativeExtension.TryCall("GetLanguage", null));
    }

    [Theory]
    [InlineData("https://kelvo.example/help?a=1&b=$(rm -rf ~)", "https://kelvo.example/help?a=1&b=$(rm%20-rf%20~)")]
    [InlineData("http://127.0.0.1:18620/news", "http://127.0.0.1:18620/news")]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("--help", null)]
    [InlineData("relative/page.html", null)]
    public void Only_http_and_https_addresses_are_opened_and_as_one_argument_without_a_shell(string address, string? opened)
    {
        // The same address goes through both calls that can open one, so an accepted address must
        // be launched twice and a refused one not at all.
        NativeExtension.TryCall("StartIntent", [address]);
        NativeExtension.TryCall("JumpToApp", ["market://details?id=x", "", address]);
        if (opened == null)
        {
            Assert.Empty(launched);
            Assert.Contains(game.Logged, e => e.Level == LogLevel.Warning && e.Message.Contains("not an http or https address", StringComparison.Ordinal));
            return;
        }
        Assert.Equal(2, launched.Count);
        Assert.All(launched, info =>
        {
            Assert.False(info.UseShellExecute);
            // The space is escaped as %20 while the dollar sign, brackets and ampersand stay as
            // they are. They reach the program as plain text because no shell reads the argument.
            Assert.Equal([opened], info.ArgumentList);
            Assert.Empty(info.Arguments);
        });
    }

    [Fact]
    public void The_device_answers_come_from_the_desktop()
    {
        // Cleared first, so that text left by an earlier test can't make the copy look as if it
        // worked.
        Clipboard.Text = "";
        NativeExtension.TryCall("CopyTextToClipboard", ["invite 42"]);
        Assert.Equal("invite 42", NativeExtension.TryCall("GetTextFromClipboard", []));
        Assert.Equal("invite 42", Clipboard.Text);
        var cache = Assert.IsType<string>(NativeExtension.TryCall("GetCachePath", []));
        Assert.True(Directory.Exists(cache));
        Assert.InRange(Assert.IsType<int>(NativeExtension.TryCall("GetDiskFreeSizeMB", [])), 1, int.MaxValue);
        Assert.Matches("^[A-Z]{2}$", Assert.IsType<string>(NativeExtension.TryCall("GetLocale", [])));
        // TryCallNative gives a lower-case language code here, whereas TryCall with the same name
        // gives the enum name checked in the locale test.
        Assert.Matches("^[a-z]{2,3}$", Assert.IsType<string>(NativeExtension.instance.TryCallNative("GetLanguage", [])));
        // The desktop installs nothing and answers false, but the request is still logged. The
        // logged text has no space between APK and the path.
        Assert.Equal(false, NativeExtension.TryCall("InstallAPK", ["/tmp/game.apk"]));
        Assert.Contains("Start Install APK/tmp/game.apk", game.Logged.Select(e => e.Message));
    }

    [Fact]
    public void The_device_id_is_stable_for_the_machine_and_differs_by_channel()
    {
        var id = Assert.IsType<string>(NativeExtension.instance.TryCallNative("GetDeviceId", []));
        Assert.Matches("^[0-9a-f]{32}$", id);
        // A second DesktopAndroid on the same data path must give the same id, so the id can't
        // depend on the instance. It matches for channel cb3, which is therefore the channel
        // behind the bridge call above.
        var again = new DesktopAndroid(game.DataPath, new WebAddress(launched.Add));
        Assert.Equal(id, again.CallStatic(NativeExtension.clz_JavaClazz, "getDeviceId", ["cb3"]));
        Assert.NotEqual(id, again.CallStatic(NativeExtension.clz_JavaClazz, "getDeviceId", ["other"]));
    }

    [Fact]
    public void A_movie_ends_at_once_from_another_thread_and_the_sound_resumes_on_the_next_frame()
    {
        NativeExtension.TryCall("PlayMovie", ["intro.mp4", true, false]);
        // The sound is still paused right after the call although the movie is already over,
        // because its end is handled on the game's next frame.
        Assert.True(Kelvo.Engine.Audio.AudioListener.Pause);
        game.Frame();
        Assert.False(Kelvo.Engine.Audio.AudioListener.Pause);
        Assert.Contains("PlayMovieFinish", game.Logged.Select(e => e.Message));
    }

    [Theory]
    [InlineData(29, "desktop stand-in vibrator: timings 0, 40, 20, 40, 20, 80, 20, 20, amplitudes 0, 120, 0, 120, 0, 255, 0, 40", "desktop stand-in vibrator: 500 ms")]
    [InlineData(24, "desktop stand-in vibrator: timings 0, 40, 20, 40, 20, 80, 20, 20", "desktop stand-in vibrator: 500 ms")]
    public void The_stand_in_vibrator_takes_the_calls_of_each_api_level(int level, string pattern, string oneShot)
    {
        // Replaces the phone from the constructor, since the API level decides which vibrator
        // calls are made. From 26 on they carry amplitudes, below that only timings.
        AndroidDevTools.Install(new DesktopAndroid(game.DataPath, new WebAddress(launched.Add)) { ApiLevel = level });
        VibrateHelper.VibrateByType((int)VibrateTypes.Failure);
        // The older level gets full strength because its call has no way to carry an amplitude.
        VibrateHelper.ContinuousVibrate(0.5f, level >= 26 ? 0.5f : 1f);
        var lines = game.Logged.Select(e => e.Message).Where(m => m.StartsWith("desktop stand-in vibrator", StringComparison.Ordinal)).ToList();
        Assert.Equal(pattern, lines[0]);
        // Half a second becomes 500 ms, and a strength of 0.5 on a scale to 255 is 127.5, cut to
        // 127.
        Assert.Equal(level >= 26 ? "desktop stand-in vibrator: timings 500, amplitudes 127" : oneShot, lines[1]);
    }

    [Fact]
    public void The_stand_in_vibrator_refuses_what_the_phone_refuses()
    {
        // ThrowsAny also accepts types derived from ArgumentException, whereas the next check
        // wants exactly MissingMethodException.
        Assert.ThrowsAny<ArgumentException>(() => VibrateHelper.ContinuousVibrate(0.5f, 0f)); // a one-shot of no strength
        Assert.Throws<MissingMethodException>(() => AndroidDevTools.CallJavaStatic(NativeExtension.clz_JavaClazz, "noSuchMethod"));
    }
}
