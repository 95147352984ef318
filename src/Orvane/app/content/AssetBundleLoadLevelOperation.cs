/*
 * Polls the manager through Update until the pack is loaded, then starts one scene load, which
 * IsDone follows to its end.
 */
using Orvane.Engine.Scenes;

namespace Orvane.App;

/// <summary>Loads a scene of a pack once the pack and its dependencies are loaded.</summary>
public class AssetBundleLoadLevelOperation : AssetBundleLoadOperation
{
    public readonly string m_AssetBundleName;
    public readonly string m_LevelName;
    public readonly bool m_IsAdditive;
    public string? m_DownloadingError;
    public AsyncOperation? m_Request;

    public AssetBundleLoadLevelOperation(string assetbundleName, string levelName, bool isAdditive)
    {
        m_AssetBundleName = assetbundleName;
        m_LevelName = levelName;
        m_IsAdditive = isAdditive;
    }

    public override bool Update()
    {
        if (m_Request is not null)
            return false;
        // Only the pack's presence matters here: the scene is then loaded by its name, not through
        // the pack object.
        if (AssetBundleManager.GetLoadedAssetBundle(m_AssetBundleName, out m_DownloadingError) is null)
            return true;
        m_Request = SceneManager.LoadSceneAsync(m_LevelName, m_IsAdditive ? LoadSceneMode.Additive : LoadSceneMode.Single);
        return false;
    }

    public override bool IsDone()
    {
        if (m_Request is not null)
            return m_Request.IsDone;
        // No request yet: an error ends the wait with m_Request still null, so being done does not
        // mean the scene was loaded.
        return EndsWithError(m_DownloadingError);
    }
}
