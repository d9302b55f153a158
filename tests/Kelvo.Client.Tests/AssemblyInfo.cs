using System.Runtime.CompilerServices;

// Engine state is process-wide; the tests of one assembly take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

static class TestAssemblySetup
{
    // Other test runs share the machine: the script console takes a free port rather than its fixed one.
    [ModuleInitializer]
    internal static void FreePorts() => Kelvo.Client.Script.TarnBreakPoint.ListenPort = 0;
}
