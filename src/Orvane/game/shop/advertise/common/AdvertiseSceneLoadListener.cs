using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Scenes;
using Orvane.Engine.Serialization;
using Orvane.Engine.Storage;
using Orvane.Services.ConcreteServices.Advertisements;
using Orvane.Services.Core;

namespace Orvane.Services.ConcreteServices.Advertisment.Common;

/// <summary>
/// Asks for an interstitial when one of its scenes is loaded (or unloaded), while the ad service
/// is up. Every notification of its kind is counted in the preferences store, per placement.
/// </summary>
public sealed class AdvertiseSceneLoadListener : Component
{
    public const string CounterKeyPrefix = "AdsRequests_";
    public const string ProcessLinePrefix = "ProcessSceneUnload:";

    // The skip count the rule compares with; the authored _placementSkipCount is not consulted.
    private const int SkipCount = 0;

    [SerializeField]
    private SceneShowType _showType;

    public string placementId = "";

    [SerializeField]
    private string[]? _sceneNames;

    [SerializeField]
    private int _placementSkipCount;

    [SerializeField]
    private int _waitSeconds;

    public SceneShowType ShowType
    {
        get => _showType;
        set => _showType = value;
    }

    public string[]? SceneNames
    {
        get => _sceneNames;
        set => _sceneNames = value;
    }

    public int WaitSeconds
    {
        get => _waitSeconds;
        set => _waitSeconds = value;
    }

    /// <summary>Authored with the scene; the rule does not consult it.</summary>
    public int PlacementSkipCount
    {
        get => _placementSkipCount;
        set => _placementSkipCount = value;
    }

    /// <summary>How many notifications of its kind were counted for the placement, across runs.</summary>
    public int PlacementRequested
    {
        get => Preferences.GetInt(CounterKeyPrefix + placementId, 0);
        private set => Preferences.SetInt(CounterKeyPrefix + placementId, value);
    }

    protected override void OnEnable()
    {
        SceneManager.SceneLoaded += ProcessSceneLoad;
        SceneManager.SceneUnloaded += ProcessSceneUnload;
    }

    protected override void OnDisable()
    {
        SceneManager.SceneLoaded -= ProcessSceneLoad;
        SceneManager.SceneUnloaded -= ProcessSceneUnload;
    }

    private void ProcessSceneLoad(Scene scene, LoadSceneMode mode) => Process(scene, SceneShowType.Load);

    private void ProcessSceneUnload(Scene scene) => Process(scene, SceneShowType.Unload);

    private void Process(Scene scene, SceneShowType notification)
    {
        if (ServicesManager.Instance?.GetService<AdvertisementManager>() is not { State: ServiceState.Success })
            return;
        Log.Info(ProcessLinePrefix + scene.Name);
        if (notification == _showType)
            Request(scene.Name);
    }

    private void Request(string sceneName)
    {
        var requested = PlacementRequested + 1;
        PlacementRequested = requested;
        if (requested < SkipCount || _sceneNames is null || !_sceneNames.Contains(sceneName))
            return;
        ArchitectureHelper.EventManager?.PushEvent(new AdvertiseRequestEvent(new AdvertiseParams(placementId, [AdvertiseTypes.INTERSTITIAL]))
        {
            WaitSeconds = _waitSeconds,
        });
    }
}
