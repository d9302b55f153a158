using System.Diagnostics.Tracing;

namespace Kelvo.Bench.Sample;

/// <summary>
/// The types and sizes of the objects that the runtime reports allocated while it listens (every object, on any
/// thread; the reports come a little later, from the runtime's own thread): where to look when a frame that should
/// allocate nothing does.
/// </summary>
internal sealed class AllocationTypes : EventListener
{
    // GCSampledObjectAllocationHigh: one event for each object allocated.
    const EventKeywords EachAllocation = (EventKeywords)0x200000;
    readonly Dictionary<string, (int Count, long Bytes)> seen = [];

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Verbose, EachAllocation);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventName == null || !e.EventName.StartsWith("GCSampledObjectAllocation", StringComparison.Ordinal) || e.Payload == null)
            return;
        var names = e.PayloadNames!;
        var id = names.IndexOf("TypeID");
        var size = names.IndexOf("TotalSizeForTypeSample");
        if (id < 0)
            return;
        var type = TypeName(Convert.ToInt64(e.Payload[id]));
        var bytes = size >= 0 ? Convert.ToInt64(e.Payload[size]) : 0;
        lock (seen)
        {
            var (c, b) = seen.GetValueOrDefault(type);
            seen[type] = (c + 1, b + bytes);
        }
    }

    static string TypeName(long methodTable)
    {
        try
        {
            return Type.GetTypeFromHandle(RuntimeTypeHandle.FromIntPtr((nint)methodTable))?.FullName ?? "?";
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return $"type 0x{methodTable:x}";
        }
    }

    public IReadOnlyList<string> Top(int n)
    {
        lock (seen)
            return [.. seen.OrderByDescending(kv => kv.Value.Bytes).Take(n).Select(kv => $"{kv.Key} x{kv.Value.Count} ({kv.Value.Bytes} B)")];
    }
}
