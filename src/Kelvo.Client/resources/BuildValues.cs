using System.Globalization;
using Kelvo.Engine;
using Kelvo.Engine.Assets;
using Kelvo.Engine.Core;

namespace Kelvo.Client.Resources;

/// <summary>
/// The game's own build settings: the pass phrases of script files, the boot chunk and the local tables, and the
/// number that the game link is seeded with. Written by the packer from "build.yaml" into the packaged build
/// settings, which the client and the sample's server read; a value left out keeps its default.
/// </summary>
public sealed class BuildValues
{
    public string bootPassPhrase = "KELVO2026";
    public string modulePassPhrase = "TARNLU";
    public string tablePassPhrase = "minisql";
    public long GENIUS_NUMBER = 0x4B454C56;

    /// <summary>The statistics service's application id and the key that signs each report.</summary>
    public string statAppId = "";
    public string statClientKey = "";

    /// <summary>The crash-report service's application ids, for this phone platform and for the other.</summary>
    public string crashAppIdAndroid = "";
    public string crashAppIdOther = "";

    /// <summary>The shader that a combined skin takes in place of the error shader: by default the engine's toon shader.</summary>
    public string toonShader = "Toon/Lit";

    static BuildValues? current;

    static BuildValues() => Game.ProcessReset += () => current = null;

    /// <summary>The values of the packaged folder, read once; the defaults when it has no build settings.</summary>
    public static BuildValues Current => current ??= Read(Application.PackagedDataPath);

    /// <summary>Makes already read values the current ones: a host that read the build settings once passes them on.</summary>
    public static void Use(BuildValues values) => current = values;

    public static BuildValues Read(string packagedFolder) =>
        File.Exists(Path.Combine(packagedFolder, BuildSettings.FileName)) ? From(BuildSettings.Read(packagedFolder).Values) : new();

    public static BuildValues From(IReadOnlyDictionary<string, string> values)
    {
        var v = new BuildValues();
        v.bootPassPhrase = values.GetValueOrDefault(nameof(bootPassPhrase), v.bootPassPhrase);
        v.modulePassPhrase = values.GetValueOrDefault(nameof(modulePassPhrase), v.modulePassPhrase);
        v.tablePassPhrase = values.GetValueOrDefault(nameof(tablePassPhrase), v.tablePassPhrase);
        v.statAppId = values.GetValueOrDefault(nameof(statAppId), v.statAppId);
        v.statClientKey = values.GetValueOrDefault(nameof(statClientKey), v.statClientKey);
        v.crashAppIdAndroid = values.GetValueOrDefault(nameof(crashAppIdAndroid), v.crashAppIdAndroid);
        v.crashAppIdOther = values.GetValueOrDefault(nameof(crashAppIdOther), v.crashAppIdOther);
        v.toonShader = values.GetValueOrDefault(nameof(toonShader), v.toonShader);
        if (values.TryGetValue(nameof(GENIUS_NUMBER), out var n))
        {
            v.GENIUS_NUMBER = long.TryParse(n, NumberStyles.Integer, CultureInfo.InvariantCulture, out var parsed)
                ? parsed
                : throw new InvalidDataException($"build settings: {nameof(GENIUS_NUMBER)} is '{n}', expected a whole number");
        }
        return v;
    }

    public void WriteTo(IDictionary<string, string> values)
    {
        values[nameof(bootPassPhrase)] = bootPassPhrase;
        values[nameof(modulePassPhrase)] = modulePassPhrase;
        values[nameof(tablePassPhrase)] = tablePassPhrase;
        values[nameof(GENIUS_NUMBER)] = GENIUS_NUMBER.ToString(CultureInfo.InvariantCulture);
        values[nameof(statAppId)] = statAppId;
        values[nameof(statClientKey)] = statClientKey;
        values[nameof(crashAppIdAndroid)] = crashAppIdAndroid;
        values[nameof(crashAppIdOther)] = crashAppIdOther;
        values[nameof(toonShader)] = toonShader;
    }

    /// <summary>What is wrong with the values: script files need both pass phrases, and different ones; the link a 32-bit number.</summary>
    public IEnumerable<string> Problems()
    {
        if (bootPassPhrase.Length != 9 || !bootPassPhrase.All(c => char.IsAsciiLetterUpper(c) || char.IsAsciiDigit(c)))
            yield return $"{nameof(bootPassPhrase)} must be 9 capital letters or digits";
        if (modulePassPhrase.Length != 6 || !modulePassPhrase.All(char.IsAsciiLetterUpper))
            yield return $"{nameof(modulePassPhrase)} must be 6 capital letters";
        if (bootPassPhrase == modulePassPhrase)
            yield return $"{nameof(bootPassPhrase)} and {nameof(modulePassPhrase)} must differ";
        if (tablePassPhrase.Length == 0)
            yield return $"{nameof(tablePassPhrase)} must not be empty";
        if (GENIUS_NUMBER is < 0 or > uint.MaxValue)
            yield return $"{nameof(GENIUS_NUMBER)} must be a 32-bit word, 0 to 0xFFFFFFFF";
    }
}
