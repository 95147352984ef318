using Orvane.Engine.Core;

namespace Orvane.Framework.Save;

/// <summary>The options controller; for now only its low-quality switch, set at start-up on machines short of memory.</summary>
public class SettingsController : Component
{
    /// <summary>When true the options apply the lowest graphics quality before their first frame.</summary>
    public static bool ForceLow;
}
