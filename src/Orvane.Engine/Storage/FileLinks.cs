using System.Runtime.InteropServices;

namespace Orvane.Engine.Storage;

/// <summary>
/// Hard links, where the platform has them: a second name for a file's bytes, made without
/// copying them. Used for backups of files that are only ever replaced whole, never written in place.
/// </summary>
public static class FileLinks
{
    /// <summary>Gives the file at <paramref name="existing"/> the further name <paramref name="link"/> (which must not exist); false when the platform or the file system cannot.</summary>
    public static bool TryHardLink(string existing, string link)
    {
        if (OperatingSystem.IsWindows())
            return false;
        try
        {
            return Link(existing, link) == 0;
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    // A plain import: the text arguments marshal as UTF-8 on the platforms that have it, and the
    // engine takes no unsafe code.
#pragma warning disable SYSLIB1054
    [DllImport("libc", EntryPoint = "link")]
    private static extern int Link(string existing, string link);
#pragma warning restore SYSLIB1054
}
