using System.Globalization;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Storage;

namespace Orvane.Framework.Library;

/// <summary>
/// The player's gold. The balance lives only in the preferences store under
/// <see cref="PREFS_NAME"/> (0 when absent), so it belongs to the device, not to a save slot.
/// It is never negative and saturates at the largest 32-bit value instead of wrapping.
/// </summary>
public sealed class Wallet
{
    public const string PREFS_NAME = "GOLD";

    private static readonly RuntimeLocal<Wallet?> _instance = new();

    private Wallet()
    {
    }

    private static readonly RuntimeLocal<Action?> s_onGoldChanged = new();
    /// <summary>Raised after every write of the balance; subscribers read <see cref="Gold"/>.</summary>
    public static event Action? OnGoldChanged { add => s_onGoldChanged.Value += value; remove => s_onGoldChanged.Value -= value; }

    public static Wallet Instance => _instance.Value ??= new Wallet();

    /// <summary>Read from the store on every access.</summary>
    public int Gold
    {
        get => Preferences.GetInt(PREFS_NAME, 0);
        private set
        {
            Preferences.SetInt(PREFS_NAME, Math.Max(0, value));
            s_onGoldChanged.Value?.Invoke();
        }
    }

    public bool CanBuy(int cost) => Gold >= cost;

    /// <summary>Adds a grant of zero or more (zero still announces); a negative grant is ignored.</summary>
    public void AddGold(int count)
    {
        if (count < 0)
            return;
        Gold = Saturate((long)Gold + count);
        Log.Info("added gold " + count.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Takes <paramref name="cost"/> when the balance covers it; a negative cost is not refused and adds its magnitude.</summary>
    public bool Buy(int cost)
    {
        var gold = Gold;
        if (gold < cost)
            return false;
        Gold = Saturate((long)gold - cost);
        return true;
    }

    private static int Saturate(long value) => (int)Math.Min(value, int.MaxValue);
}
