/*
 * Writes the wallet's gold into a text label, once on enabling and then on each change until the
 * component is disabled.
 */
using System.Globalization;
using Orvane.Engine.Core;
using Orvane.Engine.Serialization;
using Orvane.Engine.UI;
using Orvane.Framework.Library;

namespace Orvane.App;

/// <summary>A label showing the player's gold, redrawn on every change while enabled.</summary>
public class GoldUIView : Component
{
    [SerializeField] private Text? _label;

    public Text? Label
    {
        get => _label;
        set => _label = value;
    }

    protected override void OnEnable()
    {
        // Gold may have changed while this was unsubscribed, so the label is refreshed here
        // instead of waiting for the next change.
        Draw();
        Wallet.OnGoldChanged += Draw;
    }

    protected override void OnDisable() => Wallet.OnGoldChanged -= Draw;

    private void Draw()
    {
        if (IsAlive(_label))
            _label!.Value = Wallet.Instance.Gold.ToString(CultureInfo.InvariantCulture);
    }
}
