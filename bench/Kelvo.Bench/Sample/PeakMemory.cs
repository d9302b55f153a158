namespace Kelvo.Bench.Sample;

/// <summary>The peak resident memory of a process, as the kernel keeps it (VmHWM).</summary>
internal static class PeakMemory
{
    public static long OfThisProcess() => Of("self") ?? 0;

    /// <summary>Bytes, or null when the process is gone.</summary>
    public static long? Of(string pid)
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
            {
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                    return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1]) * 1024;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        return null;
    }
}
