using System.Globalization;

namespace Kelvo.Client.Core;

/// <summary>
/// Whether downloaded content fits the installed application: the versions split at their last "."; the content
/// is kept while the prefixes match exactly and its build number is at least the application's.
/// </summary>
internal static class VersionRule
{
    static readonly CultureInfo english = CultureInfo.GetCultureInfo("en-US");

    /// <summary>True to keep; a version without "." or with a build number that is no integer throws.</summary>
    public static bool Fits(string configVersion, string appVersion)
    {
        var (configPrefix, configBuild) = Split(configVersion, "configuration");
        var (appPrefix, appBuild) = Split(appVersion, "application");
        return configPrefix == appPrefix && configBuild >= appBuild;
    }

    static (string Prefix, long Build) Split(string version, string whose)
    {
        var dot = version.LastIndexOf('.');
        if (dot < 0)
            throw new FormatException($"The {whose} version \"{version}\" has no \".\"; expected a form such as 1.2.30");
        if (!long.TryParse(version.AsSpan(dot + 1), NumberStyles.Integer, english, out var build))
            throw new FormatException($"The {whose} version \"{version}\" ends in \"{version[(dot + 1)..]}\", which is no decimal build number");
        return (version[..dot], build);
    }
}
