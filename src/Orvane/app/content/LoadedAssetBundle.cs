namespace Orvane.App;

/// <summary>A pack the download manager holds, and how many loads still use it.</summary>
public sealed class LoadedAssetBundle
{
    public readonly ContentPack m_AssetBundle;
    public int m_ReferencedCount;

    public LoadedAssetBundle(ContentPack assetBundle)
    {
        m_AssetBundle = assetBundle ?? throw new ArgumentNullException(nameof(assetBundle));
        m_ReferencedCount = 1;
    }
}
