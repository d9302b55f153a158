/*
 * Reports device facts from the .NET runtime: the names and system version are read once at type
 * initialisation and can be replaced inside the engine, while processor count and memory are
 * queried on each read.
 */
namespace Kelvo.Engine.Core;

/// <summary>Facts about the device.</summary>
public static class SystemInfo
{
    public static string DeviceModel { get; internal set; } = Environment.MachineName;

    public static string DeviceName { get; internal set; } = Environment.MachineName;

    public static string OperatingSystem { get; internal set; } = Environment.OSVersion.VersionString;

    public static string DeviceUniqueIdentifier { get; internal set; } = "";

    public static int ProcessorCount => Environment.ProcessorCount;

    /// <summary>Megabytes of memory the process may use.</summary>
    public static int SystemMemorySize => (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));
}
