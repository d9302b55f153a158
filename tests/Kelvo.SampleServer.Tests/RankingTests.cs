/*
 * Checks Ranking through Look: page sizes, order, distinct names, repeatability for a given seed,
 * and clamping at the board's ends. A Look that starts at rank 1 and asks for at least one entry
 * advances Round, so one full read by ReadAll plays exactly one round, and the tests count rounds
 * on that basis.
 */
using Kelvo.SampleServer.Link;

namespace Kelvo.SampleServer.Tests;

/// <summary>The sample's made-up ranking: its players, its pages, and the rounds that move it.</summary>
public sealed class RankingTests
{
    /// <summary>
    /// Only the first request starts at rank 1, so later pages come from the same round. The
    /// full-page assertion also guards the loop, which would never end on empty pages.
    /// </summary>
    static List<Ranking.Entry> ReadAll(Ranking board)
    {
        var all = new List<Ranking.Entry>();
        while (all.Count < Ranking.Players)
        {
            var page = board.Look(all.Count + 1, GameMessages.RankingPage);
            Assert.Equal(GameMessages.RankingPage, page.Count);
            all.AddRange(page);
        }
        return all;
    }

    [Fact]
    public void Two_hundred_distinct_players_come_best_first_in_pages_that_agree()
    {
        var board = new Ranking(7);
        var all = ReadAll(board);
        Assert.Equal(1, board.Round);
        Assert.Equal(Enumerable.Range(1, 200), all.Select(e => e.Rank));
        Assert.Equal(200, all.Select(e => e.Name).Distinct().Count());
        Assert.All(all, e => Assert.Matches("^[A-Z][a-z]{3,8}$", e.Name));
        Assert.All(all.Zip(all.Skip(1)), p => Assert.True(p.First.Score > p.Second.Score
            || (p.First.Score == p.Second.Score && string.CompareOrdinal(p.First.Name, p.Second.Name) < 0)));
        Assert.InRange(all[^1].Score, 1, all[0].Score / 2);
    }

    [Fact]
    public void A_look_from_the_top_moves_the_order_and_a_seed_makes_the_same_season()
    {
        var board = new Ranking(7);
        var first = ReadAll(board).Select(e => (e.Name, e.Score)).ToList();
        var second = ReadAll(board).Select(e => (e.Name, e.Score)).ToList();
        Assert.Equal(2, board.Round);
        Assert.NotEqual(first.Select(e => e.Name), second.Select(e => e.Name));
        // Points are only won: nobody's score falls, and at most the round's winners gain.
        var before = first.ToDictionary(e => e.Name, e => e.Score);
        Assert.All(second, e => Assert.True(e.Score >= before[e.Name]));
        Assert.InRange(second.Count(e => e.Score > before[e.Name]), 1, Ranking.Winners);

        // Both readings are the first of their board, so they are compared at the same round.
        var again = new Ranking(7);
        Assert.Equal(first, ReadAll(again).Select(e => (e.Name, e.Score)));
    }

    /// <summary>
    /// Asking for 10 from rank 195 leaves ranks 195 to 200, hence 6; asking for 500 is cut to the
    /// page of 50. The extreme pair must give an empty page, not an exception.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 0)]
    [InlineData(1, 0, 0)]
    [InlineData(201, 10, 0)]
    [InlineData(195, 10, 6)]
    [InlineData(1, 500, 50)]
    [InlineData(int.MinValue, int.MaxValue, 0)]
    public void Pages_outside_the_board_are_empty_and_none_is_longer_than_a_page(int first, int count, int expected)
    {
        var board = new Ranking();
        Assert.Equal(expected, board.Look(first, count).Count);
        Assert.Equal(first == 1 && count > 0 ? 1 : 0, board.Round);
    }
}
