/*
 * Answers the packets that game sessions receive. Each GameSession calls Handle on its own thread,
 * one frame at a time, while the sessions of a link share this one object, its player counter and
 * the ranking. Handle lets only a login through until the session has a player name, then reads
 * the message's fields in order and replies through the session. An ArgumentException that leaves
 * Handle makes the session drop its connection.
 */
using System.Globalization;
using Kelvo.Client.Net;

namespace Kelvo.SampleServer.Link;

/// <summary>What the sample's game server answers. Every message but the login needs a logged-in player.</summary>
public sealed class GameRules(TextWriter log, Ranking ranking)
{
    int nextPlayer = 1000;

    public void Handle(GameSession s, Packet p)
    {
        if (p.Type == GameMessages.Login)
        {
            Login(s, p.ReadString());
            return;
        }
        // Tested before the type is looked at, so even an unknown message gets this refusal until
        // the login.
        if (s.Player == null)
        {
            Refuse(s, p.Type, "log in first");
            return;
        }
        switch (p.Type)
        {
            case GameMessages.Echo:
                var echo = new Packet(GameMessages.EchoReply);
                echo.WriteString(p.ReadString());
                s.Send(echo);
                break;
            case GameMessages.Time:
                // The clock is read once, so that both fields tell the same instant.
                var now = DateTimeOffset.UtcNow;
                var time = new Packet(GameMessages.TimeReply);
                time.WriteUInt((uint)now.ToUnixTimeSeconds());
                time.WriteString(now.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture));
                s.Send(time);
                break;
            case GameMessages.Ranking:
                // Arguments are evaluated left to right, which matches the field order: first
                // rank, then count.
                SendRanking(s, p.ReadInt(), p.ReadInt());
                break;
            case GameMessages.DropMe:
                s.Drop("the client asked for it");
                break;
            default:
                Refuse(s, p.Type, $"no message of type {p.Type} is known");
                break;
        }
    }

    void Login(GameSession s, string name)
    {
        name = name.Trim();
        if (name.Length == 0 || name.Length > GameMessages.MaxNameLength || name.Any(char.IsControl))
        {
            Refuse(s, GameMessages.Login, $"a name is 1 to {GameMessages.MaxNameLength} printable characters");
            return;
        }
        // Sessions log in on different threads, hence the atomic step; it returns the new value,
        // so the first player gets 1001.
        var id = Interlocked.Increment(ref nextPlayer);
        s.Player = name;
        log.WriteLine($"kelvo-server: game #{s.Id} ({s.Peer}) logged in as '{name}', player {id}");
        var ok = new Packet(GameMessages.LoginOk);
        ok.WriteInt(id);
        ok.WriteString($"Welcome, commander {name}.");
        s.Send(ok);
    }

    void SendRanking(GameSession s, int first, int count)
    {
        // The page can be shorter than asked: first 191 with count 50 gives the 10 entries up to
        // rank 200. First 201 gives none, and a list with n = 0 is still sent.
        var page = ranking.Look(first, count);
        var list = new Packet(GameMessages.RankingList);
        list.WriteInt(Ranking.Players);
        list.WriteInt(page.Count);
        foreach (var e in page)
        {
            list.WriteInt(e.Rank);
            list.WriteString(e.Name);
            list.WriteInt(e.Score);
        }
        s.Send(list);
    }

    static void Refuse(GameSession s, int type, string why)
    {
        var error = new Packet(GameMessages.Error);
        error.WriteInt(type);
        error.WriteString(why);
        s.Send(error);
    }
}
