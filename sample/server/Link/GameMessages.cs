namespace Kelvo.SampleServer.Link;

/// <summary>
/// The sample game's message types, one place for the server (the scripts keep theirs in net/messages.lua). Fields
/// are the link's packet fields, in the order listed.
/// </summary>
public static class GameMessages
{
    /// <summary>Server, first frame of every connection: a 32-bit word, which the client ignores.</summary>
    public const int Handshake = 0;

    /// <summary>Client: string name. Answered with <see cref="LoginOk"/> or <see cref="Error"/>.</summary>
    public const int Login = 1001;

    /// <summary>Server: int player id, string welcome text.</summary>
    public const int LoginOk = 1002;

    /// <summary>Client: string text. Answered with <see cref="EchoReply"/> holding the same text.</summary>
    public const int Echo = 1003;

    public const int EchoReply = 1004;

    /// <summary>Client: nothing. Answered with <see cref="TimeReply"/>.</summary>
    public const int Time = 1005;

    /// <summary>Server: uint seconds since 1970-01-01 UTC, string the same instant as ISO 8601 text.</summary>
    public const int TimeReply = 1006;

    /// <summary>Client: int first rank (from 1), int count (at most <see cref="RankingPage"/>).</summary>
    public const int Ranking = 1007;

    /// <summary>Server: int total entries, int n, then n times: int rank, string name, int score.</summary>
    public const int RankingList = 1008;

    /// <summary>Client: nothing. The server closes the connection, so that the client's reconnect is exercised.</summary>
    public const int DropMe = 1009;

    /// <summary>Server: int the refused message's type, string why.</summary>
    public const int Error = 1099;

    /// <summary>The most ranking entries in one answer; a page of them fits one packet with room to spare.</summary>
    public const int RankingPage = 50;

    /// <summary>The longest player name accepted, in characters.</summary>
    public const int MaxNameLength = 24;
}
