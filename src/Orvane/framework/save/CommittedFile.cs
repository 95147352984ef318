namespace Orvane.Framework.Save;

/// <summary>
/// What the key table records of a slot file that has no header of its own (the grid file, the
/// inventory database): the generation of the save that wrote it, and its length and CRC-32, by
/// which a load tells that save's copy from a newer, older or damaged one.
/// </summary>
public readonly record struct CommittedFile(int Generation, int Length, uint Checksum)
{
    public static CommittedFile Of(int generation, ReadOnlySpan<byte> bytes) => new(generation, bytes.Length, Crc32.Compute(bytes));

    /// <summary>Whether <paramref name="bytes"/> are exactly the recorded file.</summary>
    public bool Matches(ReadOnlySpan<byte> bytes) => bytes.Length == Length && Crc32.Compute(bytes) == Checksum;
}
