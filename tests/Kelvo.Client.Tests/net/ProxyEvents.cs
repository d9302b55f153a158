using System.Collections.Concurrent;
using Kelvo.Client.Net;

namespace Kelvo.Client.Tests.Net;

/// <summary>Records what a connection reports, from whichever thread, for a test to wait on in order.</summary>
sealed class ProxyEvents
{
    readonly BlockingCollection<string> seen = [];
    readonly ConcurrentQueue<Packet> packets = new();

    public ProxyEvents(ConnectionProxy proxy)
    {
        proxy.onConnectEvent = () => seen.Add("connect");
        proxy.onConnectErrorEvent = () => seen.Add("connect error");
        proxy.onCloseEvent = () => seen.Add("close");
        proxy.onReceiveEvent = p =>
        {
            packets.Enqueue(p);
            seen.Add("packet " + p.Type);
        };
    }

    public string Next() =>
        seen.TryTake(out var e, TestServer.Patience) ? e : throw new TimeoutException("the connection reported nothing");

    public Packet NextPacket()
    {
        Assert.StartsWith("packet", Next());
        Assert.True(packets.TryDequeue(out var p));
        return p;
    }

    /// <summary>What was reported so far, without waiting.</summary>
    public List<string> Drain()
    {
        var list = new List<string>();
        while (seen.TryTake(out var e))
            list.Add(e);
        return list;
    }
}
