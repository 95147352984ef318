namespace Orvane.Framework.Library;

/// <summary>The sale banner that the banner requests reach; it shows nothing.</summary>
public class SimpleBanner : Singleton<SimpleBanner>
{
    private static bool _showAfterExitInMenu;

    /// <summary>Whether the banner was asked to show after leaving to the menu; cleared when a banner is switched on.</summary>
    internal static bool ShowAfterExitInMenu => _showAfterExitInMenu;

    public void Show()
    {
    }

    public void ShowAfterExit(bool state) => _showAfterExitInMenu = state;

    protected override void OnEnable()
    {
        base.OnEnable();
        if (_showAfterExitInMenu)
            _showAfterExitInMenu = false;
    }
}
