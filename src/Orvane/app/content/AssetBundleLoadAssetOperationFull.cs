/*
 * Polls the manager through Update until the pack is loaded, then starts one asset request, which
 * IsDone and GetAsset follow from there.
 */
namespace Orvane.App;

/// <summary>Loads a named asset of a pack once the pack and its dependencies are loaded.</summary>
public class AssetBundleLoadAssetOperationFull : AssetBundleLoadAssetOperation
{
    public readonly string m_AssetBundleName;
    public readonly string m_AssetName;
    public readonly Type m_Type;
    /// <summary>
    /// Rewritten by each lookup until the request starts; a non-null value then ends the load
    /// without an asset.
    /// </summary>
    public string? m_DownloadingError;
    public AssetBundleRequest? m_Request;

    public AssetBundleLoadAssetOperationFull(string bundleName, string assetName, Type type)
    {
        m_AssetBundleName = bundleName;
        m_AssetName = assetName;
        m_Type = type;
    }

    public override T? GetAsset<T>() where T : class => m_Request is { IsDone: true } request ? request.Asset as T : null;

    public override bool Update()
    {
        // The manifest load calls this again after the request has started; without this exit it
        // would start a new one each time.
        if (m_Request is not null)
            return false;
        if (AssetBundleManager.GetLoadedAssetBundle(m_AssetBundleName, out m_DownloadingError) is not { } bundle)
            return true;
        m_Request = bundle.m_AssetBundle.LoadAssetAsync(m_AssetName, m_Type);
        return false;
    }

    public override bool IsDone()
    {
        if (m_Request is not null)
            return m_Request.IsDone;
        return EndsWithError(m_DownloadingError);
    }
}
