using Orvane.Engine.Core;
using Orvane.Engine.Storage;

namespace Orvane.Game.DailyBonus;

/// <summary>
/// The seven-step ladder of gold gifts paid by push rewards: the next step to pay and whether the
/// daily-bonus window should show, both kept in the preferences store.
/// </summary>
public static class DailyBonusData
{
    public const string CURRENT_DAY_PREFS_NAME = "drawer_yliad";
    public const string NEED_TO_SHOW = "wodniw_yliad";

    private static readonly RuntimeLocal<Action?> s_showStateChanged = new();

    /// <summary>Gold per step, steps 0 to 6.</summary>
    public static IReadOnlyList<int> goldBalance { get; } = [2, 3, 5, 10, 15, 25, 35];

    /// <summary>Raised after every assignment of <see cref="IsNeedToShow"/>, changed or not.</summary>
    public static event Action? OnShowStateChanged
    {
        add => s_showStateChanged.Value += value;
        remove => s_showStateChanged.Value -= value;
    }

    /// <summary>The next step to pay; may grow past the last step.</summary>
    public static int CurrentDay
    {
        get => Preferences.GetInt(CURRENT_DAY_PREFS_NAME, 0);
        set => Preferences.SetInt(CURRENT_DAY_PREFS_NAME, value);
    }

    /// <summary>True exactly when the stored value is 1.</summary>
    public static bool IsNeedToShow
    {
        get => Preferences.GetInt(NEED_TO_SHOW, 0) == 1;
        set
        {
            Preferences.SetInt(NEED_TO_SHOW, value ? 1 : 0);
            s_showStateChanged.Value?.Invoke();
        }
    }

    /// <summary>The gold of a step, the day clamped to the ladder.</summary>
    public static int GetBalance(int day) => goldBalance[Math.Clamp(day, 0, goldBalance.Count - 1)];

    public static void AddDay() => CurrentDay++;

    public static void ClearDay() => CurrentDay = 0;

    public static void SetNeedToShowState(bool isNeed) => IsNeedToShow = isNeed;
}
