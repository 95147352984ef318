/*
 * Turns the keys of a push message into changes of the daily bonus and the wallet.
 * HandleNotification tries the clear key and then the gold key, and its result tells
 * RemotePushListener whether the message did anything.
 */
using Orvane.Engine.Diagnostics;
using Orvane.Framework.Library;
using Orvane.Game.DailyBonus;
using Orvane.Services.Core;

namespace Orvane.Game.Push;

/// <summary>A message with "clr" restarts the daily-bonus ladder; one with "gold" pays the day's step and opens the window.</summary>
public sealed class GoldHandler : INotificationHandler
{
    public const string ClearKey = "clr";
    public const string GoldKey = "gold";

    public bool HandleNotification(RemoteData data)
    {
        // Both run before the results are joined, since a direct || would skip the gold after a
        // clear. With both keys, the payment uses the day as it stands after the clear.
        var cleared = HandleClear(data);
        var paid = HandleGold(data);
        return cleared || paid;
    }

    /// <summary>
    /// A missing key and an empty value both give "", so both count as absent.
    /// </summary>
    public static string GetValueFromData(RemoteData data, string key) => data.RecievedData.TryGetValue(key, out var value) ? value : "";

    private static bool HandleClear(RemoteData data)
    {
        if (GetValueFromData(data, ClearKey).Length == 0)
        {
            Log.Debug("GOLD_HANDLER::Not found clear key in notification");
            return false;
        }
        DailyBonusData.ClearDay();
        Log.Debug("GOLD_HANDLER::Gold clear via notification");
        return true;
    }

    // The value's text is not read: its presence pays the step.
    private static bool HandleGold(RemoteData data)
    {
        if (GetValueFromData(data, GoldKey).Length == 0)
        {
            Log.Debug("GOLD_HANDLER::Not found gold key in notification");
            return false;
        }
        // Read before AddDay moves the ladder on, so the current day's step is paid.
        var gold = DailyBonusData.GetBalance(DailyBonusData.CurrentDay);
        Wallet.Instance.AddGold(gold);
        Log.Debug(string.Format("GOLD_HANDLER::Gold cnt:{0} added via notification", gold));
        DailyBonusData.AddDay();
        DailyBonusData.SetNeedToShowState(true);
        return true;
    }
}
