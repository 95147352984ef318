namespace Orvane.App;

/// <summary>A load operation that ends with an asset.</summary>
public abstract class AssetBundleLoadAssetOperation : AssetBundleLoadOperation
{
    /// <summary>The loaded asset as <typeparamref name="T"/>; none while loading or when it is not one.</summary>
    public abstract T? GetAsset<T>() where T : class;
}
