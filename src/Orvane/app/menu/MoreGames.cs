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

    public static event Action<bool>? OnShowRateUsRequested;

    /// <summary>Asks every listening menu to show or hide its rate-us request panel.</summary>
    public static void ShowRateUs(bool state) => OnShowRateUsRequested?.Invoke(state);
}
