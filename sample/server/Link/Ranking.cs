namespace Kelvo.SampleServer.Link;

/// <summary>The sample's ranking: a fixed list of commanders with their scores, best first.</summary>
public static class Ranking
{
    public readonly record struct Entry(int Rank, string Name, int Score);

    static readonly string[] Names =
    [
        "Aldra", "Brennik", "Corvane", "Dessa", "Elmoth", "Fenwick", "Garrow", "Hilde", "Iskar", "Jorunn",
        "Kestrel", "Lorcan", "Maelis", "Norrin", "Osric", "Perrin", "Quill", "Rhosyn", "Saelen", "Tamsin",
        "Ulric", "Vanya", "Wystan", "Xanthe", "Yorick", "Zephyr", "Ansel", "Briar", "Cedric", "Dagny",
    ];

    public static readonly IReadOnlyList<Entry> Entries =
        [.. Names.Select((name, i) => new Entry(i + 1, name, 98_400 - i * 3_100 - i * i * 5))];

    /// <summary>The entries from the first rank on (from 1), at most count of them; none outside the list.</summary>
    public static IEnumerable<Entry> Page(int first, int count) =>
        first < 1 || count < 1 ? [] : Entries.Skip(first - 1).Take(Math.Min(count, GameMessages.RankingPage));
}
