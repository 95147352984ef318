namespace Orvane.Engine.Core;

/// <summary>
/// The bridge into the Android runtime of a phone build. No Android runtime exists on the desktop:
/// unless a host supplies one, every call fails as the bridge of a missing runtime does.
/// </summary>
public static class AndroidRuntime
{
    public const string NotAvailableError = "The Android runtime is not available";

    private static readonly RuntimeLocal<Func<long>?> s_versionCodeReader = new();

    /// <summary>How the host reads the running package's version code; none on the desktop.</summary>
    public static Func<long>? VersionCodeReader { get => s_versionCodeReader.Value; set => s_versionCodeReader.Value = value; }

    /// <summary>The version code of the running package, as the package manager reports it; throws when no runtime answers.</summary>
    public static long GetVersionCode() =>
        VersionCodeReader is { } reader ? reader() : throw new PlatformNotSupportedException(NotAvailableError);
}
