/*
 * Keeps the player's four survival stats as ranged values and the experience as a static number.
 * Awake publishes the component and fills in the default levels, so saved levels have to be
 * applied after it. The experience belongs to the class and outlives the component.
 */
using Orvane.Framework.Library;
using Orvane.Game.World;

namespace Orvane.Game.Player;

/// <summary>The player's stats: health (from <see cref="EnvironmentObject"/>), food, warmth and water, and the experience.</summary>
public class PlayerStatsController : EnvironmentObject
{
    public const string experienceKey = "EXPERIENCE";

    private static int _experience;

    public static PlayerStatsController? Instance { get; private set; }

    public static int Experience
    {
        get => _experience;
        set => _experience = value;
    }

    public RangedFloatValue Eat { get; private set; } = new();

    public RangedFloatValue Warm { get; private set; } = new();

    public RangedFloatValue Water { get; private set; } = new();

    /// <summary>
    /// Changes the level inside the current Water object; a later SetDefaultStats replaces that
    /// object and loses the loaded level.
    /// </summary>
    public void LoadWaterValue(int waterLevel) => Water.CurrentValue = waterLevel;

    /// <summary>The four stats at their starting levels.</summary>
    public void SetDefaultStats()
    {
        // New objects are assigned, so code holding an earlier stat object stops following the
        // player.
        Health = new RangedFloatValue(0, 600, 400);
        Warm = new RangedFloatValue(0, 1200, 600);
        Water = new RangedFloatValue(0, 4000, 2000);
        Eat = new RangedFloatValue(0, 1500, 800);
    }

    protected override void Awake()
    {
        Instance = this;
        SetDefaultStats();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
            Instance = null;
    }
}
