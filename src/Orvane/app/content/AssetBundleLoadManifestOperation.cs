namespace Orvane.App;

/// <summary>Loads the bundle manifest from the manifest pack and makes it the manager's.</summary>
public class AssetBundleLoadManifestOperation : AssetBundleLoadAssetOperationFull
{
    public AssetBundleLoadManifestOperation(string bundleName, string assetName, Type type)
        : base(bundleName, assetName, type)
    {
    }

    public override bool Update()
    {
        base.Update();
        if (m_Request is not { IsDone: true } request)
            return true;
        AssetBundleManager.AssetBundleManifestObject = request.Asset as BundleManifest;
        return false;
    }
}
