using Orvane.Engine.Diagnostics;
using Orvane.Framework.Library;

namespace Orvane.App;

/// <summary>
/// Short messages for the player, shared by the game and the shop: a simple tip on the tip line
/// or a toast. Callers pass texts they have already localized. The views are its children; a
/// controller created on demand builds the default ones.
/// </summary>
public class TipsController : SingletonComponent<TipsController>
{
    /// <summary>Seconds of real time a toast stays.</summary>
    public const float ToastTime = 1f;

    private ToastView? _toastNotification;
    private TipView? _tipViewNotification;

    public ToastView? Toast => _toastNotification;

    public TipView? Tip => _tipViewNotification;

    /// <summary>Shows <paramref name="message"/> as a toast or a simple tip; any other kind shows nothing.</summary>
    public void SetTip(string message, TipType type) => SetTip(message, type, ToastTime);

    /// <summary>As <see cref="SetTip(string, TipType)"/>, a toast staying <paramref name="toastSeconds"/> seconds.</summary>
    public void SetTip(string message, TipType type, float toastSeconds)
    {
        switch (type)
        {
            case TipType.Toast:
                if (IsAlive(_toastNotification))
                    _toastNotification!.Show(message, toastSeconds);
                else
                    Log.Warning($"[TipsController] no toast view for '{message}'");
                break;
            case TipType.Simple:
                if (IsAlive(_tipViewNotification))
                    _tipViewNotification!.Show(message);
                else
                    Log.Warning($"[TipsController] no tip view for '{message}'");
                break;
        }
    }

    protected override void OnAwake()
    {
        _toastNotification = GetComponentInChildren<ToastView>(includeInactive: true);
        _tipViewNotification = GetComponentInChildren<TipView>(includeInactive: true);
        if (_toastNotification is not null || _tipViewNotification is not null)
            return;
        var canvas = TipsLayout.CreateCanvas(Transform, "Tips Canvas", TipsLayout.TipsSortingOrder);
        _tipViewNotification = TipsLayout.CreateTipView(canvas.Transform);
        _toastNotification = TipsLayout.CreateToastView(canvas.Transform);
    }
}
