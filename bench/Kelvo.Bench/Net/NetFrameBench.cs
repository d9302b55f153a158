using BenchmarkDotNet.Attributes;
using Kelvo.Client.Net;
using Kelvo.Engine;

namespace Kelvo.Bench.Net;

/// <summary>What the game link's per-frame hand-over adds to a frame when nothing has arrived: it must allocate nothing.</summary>
[MemoryDiagnoser]
public class NetFrameBench
{
    Game? game;

    [Params(false, true)]
    public bool WithLink;

    [GlobalSetup]
    public void Setup()
    {
        game = BenchGame.Make();
        if (WithLink)
        {
            var net = KelvoNet.instance;
            net.onNetEvent = _ => { };
            net.onReceivePacketEvent = _ => { };
        }
        game.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => game?.Dispose();

    [Benchmark]
    public void Frame() => game!.Step(1f / 60f);
}
