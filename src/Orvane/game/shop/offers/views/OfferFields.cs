using System.Globalization;
using Orvane.Engine.UI;

namespace Orvane.Game.Shop;

/// <summary>The texts every view of the running offer shows, filled alike.</summary>
public static class OfferFields
{
    public const string TimerFormat = "{0}m : {1}s";
    public const string SaleFormat = "{0}%\nOff";

    /// <summary>The localization category of the two formats, whose English wording is their key.</summary>
    public const string FormatCategory = "Shop.";

    /// <summary>Minutes and seconds of the offer's remaining life.</summary>
    public static string Timer(DiscountData data) =>
        string.Format(CultureInfo.InvariantCulture, App.Localization.GetValueWithinCategory(FormatCategory, TimerFormat), data.LifeTime.Minutes, data.LifeTime.Seconds);

    /// <summary>The discount in percent.</summary>
    public static string Sale(DiscountData data) =>
        string.Format(CultureInfo.InvariantCulture, App.Localization.GetValueWithinCategory(FormatCategory, SaleFormat), data.DiscountPercent);

    public static void Set(Text? field, string value)
    {
        if (field is not null)
            field.Value = value;
    }
}
