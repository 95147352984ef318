using Orvane.Engine.Core;

namespace Orvane.Framework.Library;

/// <summary>The sale banner that the banner requests reach; it shows nothing.</summary>
public class SimpleBanner : Singleton<SimpleBanner>
{
    private static readonly RuntimeLocal<bool> _showAfterExitInMenu = new();

    /// <summary>Whether the banner was asked to show after leaving to the menu; cleared when a banner is switched on.</summary>
    internal static bool ShowAfterExitInMenu => _showAfterExitInMenu.Value;

    public void Show()
    {
    }

    public void ShowAfterExit(bool state) => _showAfterExitInMenu.Value = state;

    protected override void OnEnable()
    {
        base.OnEnable();
        if (_showAfterExitInMenu.Value)
            _showAfterExitInMenu.Value = false;
    }
}
