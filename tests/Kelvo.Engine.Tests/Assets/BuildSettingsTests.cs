/*
 * Checks that build settings survive a write and a read, that gaps and unknown properties are
 * tolerated, and that malformed files are refused with a useful message. ReadText puts the given
 * text under the settings file name in a temporary folder and reads it back through
 * BuildSettings.Read, so the tests go through a real file.
 */
using Kelvo.Engine.Assets;

namespace Kelvo.Engine.Tests.Assets;

public sealed class BuildSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each has its own folder and Dispose
    /// removes it.
    /// </summary>
    readonly string folder = Directory.CreateTempSubdirectory("kelvo-settings").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    BuildSettings ReadText(string json)
    {
        File.WriteAllText(Path.Combine(folder, BuildSettings.FileName), json);
        return BuildSettings.Read(folder);
    }

    [Fact]
    public void WhatIsWrittenReadsBack()
    {
        var written = new BuildSettings { Version = "2.3.4", Scenes = ["scenes/a.scene", "scenes/b.scene"] };
        written.Layers["8"] = "Character";
        written.Values["statAppId"] = "game-\u00e9\u4e2d";
        written.Values["GENIUS_NUMBER"] = "12";

        var read = ReadText(written.ToJson());

        // Comparing the whole text also covers the layers and values that are not checked singly
        // below.
        Assert.Equal(written.ToJson(), read.ToJson());
        Assert.Equal("2.3.4", read.Version);
        Assert.Equal(["scenes/a.scene", "scenes/b.scene"], read.Scenes);
        Assert.Equal("game-\u00e9\u4e2d", read.Values["statAppId"]);
    }

    [Fact]
    public void UnknownPropertiesAreSkippedAndMissingOnesKeepTheirDefaults()
    {
        var read = ReadText("""{ "later": { "x": [1, 2] }, "layers": { "3": "Water" } }""");
        Assert.Equal("0.0.0", read.Version);
        Assert.Empty(read.Scenes);
        Assert.Equal("Water", read.Layers["3"]);
    }

    /// <summary>
    /// Empty text is not JSON at all, while "null" parses but holds no settings, so they get
    /// different messages. A trailing comma is refused as well.
    /// </summary>
    [Theory]
    [InlineData("", "not valid build settings")]
    [InlineData("null", "is empty")]
    [InlineData("[]", "the settings should be an object, not an array")]
    [InlineData("""{ "version": 2 }""", "version should be a string, not a number")]
    [InlineData("""{ "scenes": "a.scene" }""", "scenes should be an array, not a string")]
    [InlineData("""{ "scenes": [null] }""", "a scene should be a string, not null")]
    [InlineData("""{ "values": { "a": true } }""", "values.a should be a string, not true or false")]
    [InlineData("""{ "version": "1.0.0", }""", "not valid build settings")]
    public void ABadFileNamesItselfAndWhatIsWrong(string json, string expected)
    {
        // Assert.Throws wants exactly this type, so a parser's own exception getting out would
        // fail the test.
        var e = Assert.Throws<InvalidDataException>(() => ReadText(json));
        Assert.Contains(BuildSettings.FileName, e.Message);
        Assert.Contains(expected, e.Message);
    }
}
