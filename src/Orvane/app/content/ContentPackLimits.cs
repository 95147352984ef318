namespace Orvane.App;

/// <summary>
/// How much a content pack may hold when it is read: its entries, their total size once
/// expanded, and how far one entry may expand beyond its compressed size. A pack beyond any of
/// them is refused before it can fill the memory.
/// </summary>
public sealed record ContentPackLimits
{
    /// <summary>The limits a pack is read with unless a host sets others.</summary>
    public static ContentPackLimits Default { get; } = new();

    /// <summary>Entries of the archive, folders included.</summary>
    public int MaxEntries { get; init; } = 4096;

    /// <summary>Bytes of all files together once expanded (and of the archive itself).</summary>
    public long MaxTotalBytes { get; init; } = 256L * 1024 * 1024;

    /// <summary>Expanded bytes per compressed byte of one entry; scenes and templates stay far below.</summary>
    public int MaxExpansionRatio { get; init; } = 100;

    /// <summary>An entry may always expand to this many bytes, whatever its ratio (small files compress well).</summary>
    public long RatioFreeBytes { get; init; } = 1024 * 1024;
}
