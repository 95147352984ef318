using Orvane.Engine.Core;
using Orvane.Engine.Serialization;
using Orvane.Engine.Timing;

namespace Orvane.Framework.Library;

/// <summary>
/// Asks for the sale banner at most <see cref="MAX_SHOW_COUNT"/> times a run, with
/// <c>_cooldown</c> minutes between requests, and never while the shop panel is open.
/// </summary>
public class SalePanelShower : Component
{
    public const int MAX_SHOW_COUNT = 3;

    private const string CheckMethod = nameof(CheckInternal);
    private const float CheckDelay = 0.1f;

    private static readonly RuntimeLocal<int> _showCount = new();

    [SerializeField]
    private GameObject? _marketPanel;

    private readonly double _cooldown = 3;
    private DateTime _lastShowDate;

    /// <summary>Banner requests made so far in this run.</summary>
    internal static int ShowCount => _showCount.Value;

    /// <summary>The shop panel; while it is active no banner is requested.</summary>
    internal GameObject? MarketPanel
    {
        get => _marketPanel;
        set => _marketPanel = value;
    }

    /// <summary>Runs the check a tenth of a second later (bound to controls and animation events).</summary>
    public void Check() => Invoke(CheckMethod, CheckDelay);

    /// <summary>Forgets this run's requests (a fresh engine in tests).</summary>
    internal static void ResetShowCount() => _showCount.Value = 0;

    protected override void Awake()
    {
        base.Awake();
        _lastShowDate = Time.Now;
    }

    private void CheckInternal()
    {
        if (_marketPanel is { IsDestroyed: false, ActiveInHierarchy: true } || _showCount.Value >= MAX_SHOW_COUNT)
            return;
        if ((Time.Now - _lastShowDate).TotalMinutes <= _cooldown)
            return;
        SimpleBanner.Instance?.Show();
        _showCount.Value++;
        _lastShowDate = Time.Now;
    }
}
