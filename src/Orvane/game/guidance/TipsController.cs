using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;

namespace Orvane.Game.Guidance;

/// <summary>
/// The HUD's tip line. This form only records and logs the tip; showing, fading and
/// localizing it come with the HUD.
/// </summary>
public class TipsController : Component
{
    private const string LogTag = "[TipsController]";

    /// <summary>The last enabled tip line.</summary>
    public static TipsController? instance;

    /// <summary>The text of the tip last shown.</summary>
    public string CurrentTip { get; private set; } = "";

    /// <summary>Shows a transient tip.</summary>
    public void SetTip(string message)
    {
        CurrentTip = message ?? "";
        Log.Info($"{LogTag}::SetTip::{CurrentTip}");
    }

    /// <summary>Shows the tip of a message key; until the tip texts exist the key is shown as it is.</summary>
    public void LocalizeAndSet(string message) => SetTip(message);

    protected override void OnEnable() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }
}
