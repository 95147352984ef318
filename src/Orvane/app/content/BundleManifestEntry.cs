namespace Orvane.App;

/// <summary>One pack of the bundle manifest.</summary>
public sealed class BundleManifestEntry
{
    public string[] dependencies = [];
    public string[] variants = [];
    public string sha256 = "";
    public long size;
}
