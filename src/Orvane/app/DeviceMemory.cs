using System.Globalization;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;

namespace Orvane.App;

/// <summary>
/// The machine's memory in megabytes: the physical memory the system reports ("MemTotal" of
/// /proc/meminfo), else the memory the runtime may use. Read once; tests put their own figure.
/// </summary>
public static class DeviceMemory
{
    public const string MemInfoPath = "/proc/meminfo";

    private static readonly Lazy<int> s_measured = new(Measure);

    private static readonly RuntimeLocal<int?> s_override = new();
    /// <summary>A figure that replaces the machine's (tests); null reads the machine.</summary>
    internal static int? Override { get => s_override.Value; set => s_override.Value = value; }

    public static int SystemMemorySize => Override ?? s_measured.Value;

    /// <summary>The "MemTotal" line of a meminfo text in megabytes, or null when it has none.</summary>
    internal static int? ParseMemInfo(string text)
    {
        foreach (var line in text.Split('\n'))
        {
            if (!line.StartsWith("MemTotal:", StringComparison.Ordinal))
                continue;
            var parts = line["MemTotal:".Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length > 0 && long.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var kilobytes))
                return (int)Math.Min(kilobytes / 1024, int.MaxValue);
        }
        return null;
    }

    private static int Measure()
    {
        try
        {
            if (File.Exists(MemInfoPath) && ParseMemInfo(File.ReadAllText(MemInfoPath)) is { } megabytes)
                return megabytes;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[DeviceMemory] cannot read {MemInfoPath}: {exception.Message}");
        }
        var available = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes;
        if (available > 0)
            return (int)Math.Min(available / (1024 * 1024), int.MaxValue);
        // Unknown memory is not taken for little memory.
        Log.Warning("[DeviceMemory] the machine's memory is unknown; taken as plenty");
        return int.MaxValue;
    }
}
