/*
 * Makes spoiled copies of pack archives for the tests. Each helper passes one change to Edit,
 * which works on a copy and returns new bytes, leaving the caller's array as it was.
 */
using System.IO.Compression;

namespace Orvane.Tests.Streaming;

/// <summary>Changes a pack archive behind its manifest's back.</summary>
internal static class PackTamper
{
    public static byte[] ChangeFile(byte[] archive, string path) => Edit(archive, zip =>
    {
        var entry = zip.GetEntry(path)!;
        using var stream = entry.Open();
        // Appending a space keeps the JSON readable, so only the hash gives the change away.
        stream.Seek(0, SeekOrigin.End);
        stream.WriteByte((byte)' ');
    });

    public static byte[] Rewrite(byte[] archive, string path, Func<string, string> change) => Edit(archive, zip =>
    {
        var entry = zip.GetEntry(path)!;
        string text;
        using (var reader = new StreamReader(entry.Open()))
            text = reader.ReadToEnd();
        // The entry is replaced whole, so a shorter text leaves no old bytes behind.
        entry.Delete();
        using var writer = new StreamWriter(zip.CreateEntry(path).Open());
        writer.Write(change(text));
    });

    public static byte[] AddFile(byte[] archive, string path) => Edit(archive, zip =>
    {
        using var stream = zip.CreateEntry(path).Open();
        stream.Write("{}"u8);
    });

    public static byte[] RemoveFile(byte[] archive, string path) => Edit(archive, zip => zip.GetEntry(path)!.Delete());

    private static byte[] Edit(byte[] archive, Action<ZipArchive> change)
    {
        // Filled by writing, because a stream wrapped around the array could not grow.
        using var buffer = new MemoryStream();
        buffer.Write(archive);
        using (var zip = new ZipArchive(buffer, ZipArchiveMode.Update, leaveOpen: true))
            change(zip);
        return buffer.ToArray();
    }
}
