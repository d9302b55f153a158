using System.Runtime.CompilerServices;
using Kelvo.Client.Core;
using Kelvo.Client.Net;
using Kelvo.Client.Resources;
using Kelvo.Engine.Assets;
using Kelvo.Testing;

namespace Kelvo.Client.Tests.Resources;

public sealed class BuildValuesTests : IDisposable
{
    // The cipher takes the genius number once, on its first use in the process: let that be now, under the default
    // build settings, and not inside a game below that has settings of its own.
    static BuildValuesTests() => RuntimeHelpers.RunClassConstructor(typeof(Pike).TypeHandle);

    readonly string content = Directory.CreateTempSubdirectory("kelvo-values").FullName;

    public void Dispose() => Directory.Delete(content, true);

    [Fact]
    public void The_client_takes_its_pass_phrases_from_the_packaged_build_settings_and_defaults_for_the_rest()
    {
        var settings = new BuildSettings();
        settings.Values["tablePassPhrase"] = "tables";
        settings.Values["GENIUS_NUMBER"] = "77";
        File.WriteAllText(Path.Combine(content, BuildSettings.FileName), settings.ToJson());
        using var game = new TestGame(content);
        ClientBoot.Install(game.Game);
        Assert.Equal("tables", LocalTableStore.PassPhrase);
        var values = BuildValues.Current;
        Assert.Equal(("KELVO2026", "TARNLU", 77L), (values.bootPassPhrase, values.modulePassPhrase, values.GENIUS_NUMBER));

        settings.Values["GENIUS_NUMBER"] = "0x4B";
        var e = Assert.Throws<InvalidDataException>(() => BuildValues.From(settings.Values));
        Assert.Contains("GENIUS_NUMBER is '0x4B', expected a whole number", e.Message);
    }
}
