using System.Numerics;
using Kelvo.Client.Ui.List;
using Kelvo.Client.Ui.Text;
using Kelvo.Engine.Input;
using Kelvo.Engine.Scenes;
using Kelvo.Testing;

namespace Kelvo.Client.Tests.Ui.List;

/// <summary>
/// The sample's ranking script as it ships, on its own template, against a stand-in for the game link that answers
/// ranking pages a frame later the way the sample's server does: 200 commanders, and each look from the top plays a
/// round in which the 150th leaps to the top.
/// </summary>
public sealed class SampleRankingScriptTests : IDisposable
{
    internal const string Link = """
        local link = { loggedIn = true, looks = 0 }
        local board = {}
        for i = 1, 200 do board[i] = { name = string.format("P%03d", i), score = 100000 - 37 * i } end
        local replies = {}
        function link.send(type, write)
          local args = {}
          write({ WriteInt = function(_, v) args[#args + 1] = v end })
          local first, count = args[1], args[2]
          if first == 1 then
            link.looks = link.looks + 1
            if link.looks > 1 then board[150].score = board[150].score + 200000 * link.looks end
            table.sort(board, function(a, b) return a.score > b.score end)
          end
          local page = { total = #board }
          for r = first, math.min(#board, first + count - 1) do
            page[#page + 1] = { rank = r, name = board[r].name, score = board[r].score }
          end
          replies[#replies + 1] = page
          return true
        end
        LuaHelper.ListenUpdate(function()
          local page = table.remove(replies, 1)
          if page and link.onRanking then link.onRanking(page) end
        end)
        return link
        """;

    readonly PackedGame packed = new();
    readonly TestGame game;

    public SampleRankingScriptTests()
    {
        packed.WriteBareGame();
        packed.CopyFromSample("content/bundles/ranking/ranking.template.yaml", "bundles/ranking/ranking.template.yaml");
        game = packed.Start(firstScript: "require('ui.ranking').show()");
        SampleContent.WriteScripts(PackedGame.Downloaded, ["net.messages", "ui.ranking", "ui.palette", "ui.parts", "where"]);
        ScriptFiles.ModuleFile(PackedGame.Downloaded, "net.link", Link);
    }

    public void Dispose() => packed.Dispose();

    int Heard(string line) => game.Logged.Count(e => e.Message == "[LUA]" + line);

    void FramesUntil(string line, int times = 1)
    {
        // Bundles open on worker threads and finish in some later frame; the bound only stops a hang.
        for (var i = 0; i < 1_000_000 && Heard(line) < times; i++)
            game.Frame();
        Assert.Equal(times, Heard(line));
    }

    static string Label(TListItem view, string part) => view.Transform.Find(part)!.SceneObject.GetComponent<TText>()!.text;

    // Every row with a view shows its own rank, name and score.
    static void AssertRowsShowTheirPlaces(TList list)
    {
        var shown = list.datas.Where(r => r.item != null).ToArray();
        // The list is 563 high and a row 60 with 8 between: nine rows in view, a tenth as one scrolls in.
        Assert.InRange(shown.Length, 9, 11);
        foreach (var row in shown)
        {
            Assert.Equal((row.index + 1).ToString(), Label(row.item!, "Rank"));
            Assert.Equal(row.score.ToString(), Label(row.item!, "Score"));
        }
    }

    [Fact]
    public void The_ranking_fills_reacts_to_a_tap_and_a_pull_past_its_top_shows_the_new_order()
    {
        FramesUntil(SampleEvent.Line("ranking.shown", 200, "P001"));
        var list = SceneObject.Find("Ranking")!.Transform.Find("Panel/List")!.SceneObject.GetComponent<TList>()!;
        Assert.Equal((200, 0f), (list.datas.Count, list.currentPos));
        game.Frame();
        Assert.Equal("P001", Label(list.GetItemWithId(list.GetIdx(0))!, "Name"));
        AssertRowsShowTheirPlaces(list);

        // The second row's middle: the list's top 205 above the screen's middle, rows of 60 with gaps of 8.
        game.Click(new Vector2(270, 480 + 205 - (4 + 68 + 30)));
        Assert.Equal(1, Heard(SampleEvent.Line("ranking.tapped", "P002", 2)));

        // Pull down well past the top and let go: the server is asked again and P150 comes first.
        var from = new Vector2(270, 300);
        game.Post(InputEvent.Move(from));
        game.Post(InputEvent.Button(0, true, from));
        game.Frame();
        for (var i = 1; i <= 10; i++)
        {
            game.Post(InputEvent.Move(from - new Vector2(0, 30 * i)));
            game.Frame();
        }
        game.Post(InputEvent.Button(0, false, from - new Vector2(0, 300)));
        game.Frame();
        Assert.Equal(1, Heard(SampleEvent.Line("ranking.refresh")));
        FramesUntil(SampleEvent.Line("ranking.shown", 200, "P150"));
        game.Advance(0.5f);
        Assert.Equal((0f, false), (list.currentPos, list.isTopLoading));
        Assert.Equal("P150", Label(list.GetItemWithId(list.GetIdx(0))!, "Name"));
        AssertRowsShowTheirPlaces(list);

        // A fling down the list, and the rows that scroll in show their places too.
        game.Post(InputEvent.Button(0, true, from));
        game.Frame();
        for (var i = 1; i <= 6; i++)
        {
            game.Post(InputEvent.Move(from + new Vector2(0, 60 * i)));
            game.Frame();
        }
        game.Post(InputEvent.Button(0, false, from + new Vector2(0, 360)));
        game.Advance(1);
        Assert.True(list.currentPos < -400, $"the list went down to {list.currentPos}");
        AssertRowsShowTheirPlaces(list);
        Assert.DoesNotContain(game.Errors, e => !e.Contains("logdata_url", StringComparison.Ordinal)); // no statistics host here
    }
}
