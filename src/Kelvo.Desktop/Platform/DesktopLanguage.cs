/*
 * Turns the session's locale variables into one SystemLanguage value. FromEnvironment takes the
 * first variable that holds text and hands it to FromLocale, which cuts off encoding and modifier,
 * settles Chinese by its region and looks other codes up in a table. Nothing but the table is
 * kept, so each call reads the environment again.
 */
using Kelvo.Engine.Core;

namespace Kelvo.Desktop.Platform;

/// <summary>The desktop's language, from the locale variables that the session sets (LC_ALL, LC_MESSAGES, LANG).</summary>
internal static class DesktopLanguage
{
    /// <summary>
    /// Keys ignore case, so "FR" finds "fr". Several codes may share one language, such as "he" and
    /// "iw". Chinese has no entry because FromLocale answers it before the lookup.
    /// </summary>
    static readonly Dictionary<string, SystemLanguage> byCode = new(StringComparer.OrdinalIgnoreCase)
    {
        ["af"] = SystemLanguage.Afrikaans,
        ["ar"] = SystemLanguage.Arabic,
        ["eu"] = SystemLanguage.Basque,
        ["be"] = SystemLanguage.Belarusian,
        ["bg"] = SystemLanguage.Bulgarian,
        ["ca"] = SystemLanguage.Catalan,
        ["cs"] = SystemLanguage.Czech,
        ["da"] = SystemLanguage.Danish,
        ["nl"] = SystemLanguage.Dutch,
        ["en"] = SystemLanguage.English,
        ["et"] = SystemLanguage.Estonian,
        ["fo"] = SystemLanguage.Faroese,
        ["fi"] = SystemLanguage.Finnish,
        ["fr"] = SystemLanguage.French,
        ["de"] = SystemLanguage.German,
        ["el"] = SystemLanguage.Greek,
        ["he"] = SystemLanguage.Hebrew,
        ["iw"] = SystemLanguage.Hebrew,
        ["hu"] = SystemLanguage.Hungarian,
        ["is"] = SystemLanguage.Icelandic,
        ["id"] = SystemLanguage.Indonesian,
        ["in"] = SystemLanguage.Indonesian,
        ["it"] = SystemLanguage.Italian,
        ["ja"] = SystemLanguage.Japanese,
        ["ko"] = SystemLanguage.Korean,
        ["lv"] = SystemLanguage.Latvian,
        ["lt"] = SystemLanguage.Lithuanian,
        ["no"] = SystemLanguage.Norwegian,
        ["nb"] = SystemLanguage.Norwegian,
        ["nn"] = SystemLanguage.Norwegian,
        ["pl"] = SystemLanguage.Polish,
        ["pt"] = SystemLanguage.Portuguese,
        ["ro"] = SystemLanguage.Romanian,
        ["ru"] = SystemLanguage.Russian,
        ["sr"] = SystemLanguage.SerboCroatian,
        ["hr"] = SystemLanguage.SerboCroatian,
        ["bs"] = SystemLanguage.SerboCroatian,
        ["sh"] = SystemLanguage.SerboCroatian,
        ["sk"] = SystemLanguage.Slovak,
        ["sl"] = SystemLanguage.Slovenian,
        ["es"] = SystemLanguage.Spanish,
        ["sv"] = SystemLanguage.Swedish,
        ["th"] = SystemLanguage.Thai,
        ["tr"] = SystemLanguage.Turkish,
        ["uk"] = SystemLanguage.Ukrainian,
        ["vi"] = SystemLanguage.Vietnamese,
    };

    public static SystemLanguage FromEnvironment() =>
        FromLocale(First("LC_ALL") ?? First("LC_MESSAGES") ?? First("LANG"));

    /// <summary>
    /// An empty variable counts as unset, so an empty LC_ALL lets LC_MESSAGES or LANG decide.
    /// </summary>
    static string? First(string variable) => Environment.GetEnvironmentVariable(variable) is { Length: > 0 } v ? v : null;

    /// <summary>A locale such as "zh_TW.UTF-8" or "fr_FR@euro"; none, "C" and "POSIX" are English.</summary>
    public static SystemLanguage FromLocale(string? locale)
    {
        if (locale is null or "C" or "POSIX" || locale.StartsWith("C.", StringComparison.Ordinal))
            return SystemLanguage.English;
        // "fr_FR@euro" becomes "fr_FR" here, then "fr" and "FR" below. Split returns at least one
        // part, so index 0 exists even for an empty text.
        var name = locale.Split('.', '@')[0];
        var parts = name.Split('_', '-');
        var code = parts[0];
        if (code.Equals("zh", StringComparison.OrdinalIgnoreCase))
        {
            // Only the second part is read: "zh_TW" and "zh-Hant-TW" give Traditional, while
            // "zh_CN" and a bare "zh" give Simplified.
            var region = parts.Length > 1 ? parts[1].ToUpperInvariant() : "";
            return region is "TW" or "HK" or "MO" or "HANT" ? SystemLanguage.ChineseTraditional : SystemLanguage.ChineseSimplified;
        }
        // A code outside the table gives Unknown, not the English that a missing locale gets.
        return byCode.TryGetValue(code, out var language) ? language : SystemLanguage.Unknown;
    }
}
