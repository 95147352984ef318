using Orvane.Engine.Core;

namespace Orvane.App;

/// <summary>Downloads of content packs: what is loaded, what is loading, progress and resume.</summary>
public class AssetBundleManager : Component
{
    public static bool IsBundleLoaded(string bundleName) => AssetBundleLoader.Instance.LoadedAssetBundles.ContainsKey(bundleName);

    public static bool IsBundleLoading(string bundleName) => false;
}
