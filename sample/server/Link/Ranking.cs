namespace Kelvo.SampleServer.Link;

/// <summary>
/// The sample's ranking: 200 made-up commanders with their scores, best first (equal scores by name). The season
/// moves on whenever a client looks from the top: a round is played first, in which a few commanders win points,
/// so the order changes between looks while the pages of one look agree with each other.
/// </summary>
public sealed class Ranking
{
    public readonly record struct Entry(int Rank, string Name, int Score);

    public const int Players = 200;

    /// <summary>Commanders who win points in each round.</summary>
    public const int Winners = 12;

    static readonly string[] Heads =
    [
        "Al", "Bren", "Cor", "Des", "El", "Fen", "Gar", "Hil", "Is", "Jor",
        "Kes", "Lor", "Mae", "Nor", "Os", "Per", "Quin", "Rho", "Sae", "Tam",
    ];

    static readonly string[] Tails = ["dra", "nik", "vane", "sa", "moth", "wick", "row", "de", "kar", "unn"];

    readonly object gate = new();
    readonly Random random;
    readonly string[] names = new string[Players];
    readonly int[] scores = new int[Players];
    Entry[] entries = [];

    /// <summary>A board made up from a seed: the same seed makes the same players, scores and rounds.</summary>
    public Ranking(int seed = 2026)
    {
        random = new Random(seed);
        var all = Heads.SelectMany(h => Tails.Select(t => h + t)).ToArray();
        random.Shuffle(all);
        for (var i = 0; i < Players; i++)
        {
            names[i] = all[i];
            scores[i] = 120_000 - i * 520 - random.Next(0, 400);
        }
        Rank();
    }

    /// <summary>The rounds played so far.</summary>
    public int Round { get; private set; }

    /// <summary>The board as it stands, best first.</summary>
    public IReadOnlyList<Entry> Entries
    {
        get
        {
            lock (gate)
                return entries;
        }
    }

    /// <summary>
    /// The entries from the first rank on (from 1), at most count of them and never more than a page; none outside
    /// the board. A look from rank 1 plays a round first.
    /// </summary>
    public IReadOnlyList<Entry> Look(int first, int count)
    {
        lock (gate)
        {
            if (first < 1 || count < 1 || first > Players)
                return [];
            if (first == 1)
                PlayRound();
            return entries[(first - 1)..Math.Min(Players, first - 1 + Math.Min(count, GameMessages.RankingPage))];
        }
    }

    void PlayRound()
    {
        for (var i = 0; i < Winners; i++)
            scores[random.Next(Players)] += random.Next(500, 6_000);
        Round++;
        Rank();
    }

    void Rank()
    {
        var order = Enumerable.Range(0, Players)
            .OrderByDescending(i => scores[i])
            .ThenBy(i => names[i], StringComparer.Ordinal)
            .ToArray();
        entries = [.. order.Select((p, at) => new Entry(at + 1, names[p], scores[p]))];
    }
}
