namespace Furrow.Engine.Device;

/// <summary>Facts about the machine the game runs on.</summary>
public sealed class DeviceInfo
{
    /// <summary>Uses the machine's memory size, or the given override in megabytes.</summary>
    public DeviceInfo(int? systemMemoryMB = null) => SystemMemoryMB = systemMemoryMB ?? ReadSystemMemoryMB();

    /// <summary>System memory in megabytes.</summary>
    public int SystemMemoryMB { get; }

    /// <summary>The machine's total memory in megabytes (from /proc/meminfo on Linux, else the runtime's figure).</summary>
    public static int ReadSystemMemoryMB()
    {
        try
        {
            if (File.Exists("/proc/meminfo"))
            {
                foreach (var line in File.ReadLines("/proc/meminfo"))
                {
                    if (!line.StartsWith("MemTotal:", StringComparison.Ordinal)) continue;
                    var kb = long.Parse(line["MemTotal:".Length..].Trim().Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);
                    return (int)Math.Min(int.MaxValue, kb / 1024);
                }
            }
        }
        catch (Exception e) when (e is IOException or FormatException or UnauthorizedAccessException)
        {
            // fall through to the runtime's figure
        }
        return (int)Math.Min(int.MaxValue, GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));
    }
}
