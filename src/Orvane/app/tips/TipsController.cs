using Orvane.Engine.Diagnostics;
using Orvane.Framework.Library;

namespace Orvane.App;

/// <summary>Short messages for the player: tips on the tip line and toasts. Callers pass localized texts.</summary>
public class TipsController : SingletonComponent<TipsController>
{
    private const string LogTag = "[TipsController]";

    public void SetTip(string message, TipType type)
    {
        if (type is TipType.Toast or TipType.Simple)
            Log.Info($"{LogTag} {type}: {message}");
    }
}
