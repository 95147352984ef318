namespace Orvane.App;

/// <summary>One fetch of the bundle cache: the pack, or the error, once it has ended.</summary>
public sealed class BundleCacheFetch
{
    public ContentPack? Bundle { get; internal set; }

    public string? Error { get; internal set; }
}
