using System.Runtime.CompilerServices;
using Kelvo.Client.Net;
using Kelvo.Client.Resources;
using Kelvo.Engine.Assets;
using Kelvo.Testing;

namespace Kelvo.Client.Tests.Net;

public sealed class NetSettingsTests : IDisposable
{
    // The cipher takes the genius number once, on its first use in the process: let that be now, under the default
    // build settings, and not inside a game below that has settings of its own.
    static NetSettingsTests() => RuntimeHelpers.RunClassConstructor(typeof(Pike).TypeHandle);

    readonly string content = Directory.CreateTempSubdirectory("kelvo-net-values").FullName;

    public void Dispose() => Directory.Delete(content, true);

    [Fact]
    public void The_genius_number_comes_from_the_build_settings_and_keys_the_stream_as_the_default_does()
    {
        var settings = new BuildSettings();
        settings.Values["GENIUS_NUMBER"] = "3735928559"; // 0xDEADBEEF
        File.WriteAllText(Path.Combine(content, BuildSettings.FileName), settings.ToJson());
        using (new TestGame(content))
            Assert.Equal(0xDEADBEEFu, NetSettings.GeniusNumber);
        using (new TestGame())
            Assert.Equal(0x4B454C56u, NetSettings.GeniusNumber);

        // The server passes the number it read; the client's own setup mixes in the build value.
        Pike.Ctx own = new(), given = new(), other = new();
        Pike.ctx_init(0x01020304, own);
        Pike.ctx_init(0x01020304, given, 0x4B454C56);
        Pike.ctx_init(0x01020304, other, 0xDEADBEEF);
        Assert.Equal(0x4B454C56u ^ 0x01020304u, given.sd);
        Assert.Equal(given.sd, own.sd);
        Assert.Equal(0xDEADBEEFu ^ 0x01020304u, other.sd);
    }

    [Theory]
    [InlineData(-1L, true)]
    [InlineData(0x1_0000_0000L, true)]
    [InlineData(0xFFFF_FFFFL, false)]
    [InlineData(0L, false)]
    public void A_genius_number_that_is_not_a_32_bit_word_is_a_build_problem(long genius, bool problem)
    {
        var values = new BuildValues { GENIUS_NUMBER = genius };
        Assert.Equal(problem, values.Problems().Any(p => p.Contains("GENIUS_NUMBER must be a 32-bit word")));
    }
}
