namespace Orvane.App;

/// <summary>An asset load that is done from the start, with an object already in hand.</summary>
public class AssetBundleLoadAssetOperationSimulation : AssetBundleLoadAssetOperation
{
    public readonly object? m_SimulatedObject;

    public AssetBundleLoadAssetOperationSimulation(object? simulatedObject) => m_SimulatedObject = simulatedObject;

    public override T? GetAsset<T>() where T : class => m_SimulatedObject as T;

    public override bool Update() => false;

    public override bool IsDone() => true;
}
