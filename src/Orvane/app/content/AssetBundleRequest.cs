namespace Orvane.App;

/// <summary>The load of one asset from a pack; pack files are in memory, so it is done once made.</summary>
public sealed class AssetBundleRequest
{
    public AssetBundleRequest(object? asset) => Asset = asset;

    /// <summary>The asset, or none when the pack had no such asset of the type asked.</summary>
    public object? Asset { get; }

    public bool IsDone => true;
}
