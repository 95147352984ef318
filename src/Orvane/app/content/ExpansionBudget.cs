using System.IO.Compression;

namespace Orvane.App;

/// <summary>
/// Reads the entries of one content pack within its limits, counting the bytes as they expand:
/// the sizes an archive declares may lie, so the reading itself stops at the limit.
/// </summary>
internal sealed class ExpansionBudget(ContentPackLimits limits)
{
    private const int ChunkSize = 81920;

    private long _expanded;

    /// <summary>The entry's bytes; <see cref="PackLimitException"/> once it expands beyond its ratio or the pack's total.</summary>
    public byte[] ReadAll(ZipArchiveEntry entry)
    {
        var byRatio = Math.Max(limits.RatioFreeBytes, entry.CompressedLength * limits.MaxExpansionRatio);
        if (entry.Length > byRatio)
            throw BeyondRatio(entry);
        var allowed = Math.Min(byRatio, limits.MaxTotalBytes - _expanded);
        using var stream = entry.Open();
        using var copy = new MemoryStream((int)Math.Clamp(entry.Length, 0, Math.Min(allowed, ChunkSize * 16L)));
        var chunk = new byte[ChunkSize];
        int read;
        while ((read = stream.Read(chunk)) > 0)
        {
            if (copy.Length + read > allowed)
                throw allowed == byRatio ? BeyondRatio(entry) : new PackLimitException($"its files expand beyond the limit of {limits.MaxTotalBytes} bytes");
            copy.Write(chunk, 0, read);
        }
        _expanded += copy.Length;
        return copy.ToArray();
    }

    private PackLimitException BeyondRatio(ZipArchiveEntry entry) =>
        new($"'{entry.FullName}' expands beyond {limits.MaxExpansionRatio} times its {entry.CompressedLength} compressed bytes");
}
