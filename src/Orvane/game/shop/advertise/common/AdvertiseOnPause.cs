using Orvane.Engine.Core;
using Orvane.Engine.Scenes;
using Orvane.Engine.Serialization;
using Orvane.Engine.Timing;
using Orvane.Services.Core;

namespace Orvane.Services.ConcreteServices.Advertisment.Common;

/// <summary>
/// Asks for an interstitial when the application comes back from the background, at most once
/// per <see cref="_delay"/> seconds of real time, except in the ignored scenes and while a screen
/// that sent the player away has asked to skip.
/// </summary>
public sealed class AdvertiseOnPause : Component
{
    [SerializeField]
    private bool _skipNext;

    public string placementId = AdvertiseService.PAUSE_PLACEMENT_ID;

    [SerializeField]
    private List<string> _ignoredScenes = ["MainMenu"];

    [SerializeField]
    private float _delay = 30f;

    [SerializeField]
    private float _nextTime = float.MinValue;

    private GameEngineEventListener? _listener;

    public bool SkipNext => _skipNext;

    public IReadOnlyList<string> IgnoredScenes => _ignoredScenes;

    /// <summary>Real time since start-up from which the next resume may ask.</summary>
    public float NextTime => _nextTime;

    public void SetSkip(bool state) => _skipNext = state;

    /// <summary>The engine's pause notification: true going to the background, false coming back.</summary>
    public void OnApplicationPause(bool paused)
    {
        if (paused || _skipNext || _ignoredScenes.Contains(SceneManager.GetActiveScene().Name))
            return;
        var now = Time.RealtimeSinceStartup;
        if (_nextTime > now)
            return;
        _nextTime = now + _delay;
        ArchitectureHelper.EventManager?.PushEvent(new AdvertiseRequestEvent(new AdvertiseParams(placementId, [AdvertiseTypes.INTERSTITIAL])));
    }

    protected override void OnEnable()
    {
        _listener = GameEngineEventListener.Instance;
        _listener.OnPause += OnApplicationPause;
    }

    protected override void OnDisable()
    {
        if (_listener is not null)
            _listener.OnPause -= OnApplicationPause;
        _listener = null;
    }
}
