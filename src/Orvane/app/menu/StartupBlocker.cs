using Orvane.Engine.Core;
using Orvane.Framework.Core;

namespace Orvane.App;

/// <summary>
/// Shades the menu and catches the pointer until the service start-up has passed its gates, so
/// nothing can be started before a gate had its chance to show.
/// </summary>
public sealed class StartupBlocker : Component
{
    public static bool StartupDone => ArchitectureManager.Instance is { } root && (root.Manager?.IsInitialzied == true || root.StartupFailure is not null);

    protected override void Update()
    {
        if (StartupDone)
            GameObject.SetActive(false);
    }
}
