using Orvane.Engine.Core;

namespace Orvane.App;

/// <summary>
/// The main menu's rate-us request, store links and exit. For now only the request: panels of
/// the menu listen to <see cref="OnShowRateUsRequested"/>.
/// </summary>
public class MoreGames : Component
{
    /// <summary>Preferences key whose presence ends the start-up rating request.</summary>
    public const string ShowRateUsKey = "ShowRateUs";

    private static readonly RuntimeLocal<Action<bool>?> s_onShowRateUsRequested = new();
    public static event Action<bool>? OnShowRateUsRequested { add => s_onShowRateUsRequested.Value += value; remove => s_onShowRateUsRequested.Value -= value; }

    /// <summary>Asks every listening menu to show or hide its rate-us request panel.</summary>
    public static void ShowRateUs(bool state) => s_onShowRateUsRequested.Value?.Invoke(state);
}
