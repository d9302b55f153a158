namespace Kelvo.Bench;

/// <summary>
/// A benchmark with a loop of its own, for what the harness cannot time: whole processes, or a frame's figures
/// read off the game itself. It prints its figures as comment lines, as the harness's benchmarks do.
/// </summary>
internal interface IOwnBench
{
    string Name { get; }

    void Run();
}
