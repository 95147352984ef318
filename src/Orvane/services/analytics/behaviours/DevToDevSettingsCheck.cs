/*
 * Checks a settings entry for both DevToDev back-ends and adds one reason for each thing that is
 * missing.
 */
using Orvane.Services.Core;

namespace Orvane.Services.ConcreteServices.Analytics.Behaviours;

/// <summary>What the two DevToDev back-ends require of a settings entry: their settings with both keys filled.</summary>
internal static class DevToDevSettingsCheck
{
    public const string MissingSettingsMessage = "Can't find DevToDevSettings";
    public const string EmptyAppKeyMessage = "App Key is empty";
    public const string EmptySecretKeyMessage = "Secret Key is empty";

    public static bool IsEnough(ServiceSettings serviceSettings, List<Exception> reasons)
    {
        // Without settings there are no keys to look at, so this single reason ends the check.
        if (serviceSettings.GetSetting<DevToDevSettings>() is not { } settings)
        {
            reasons.Add(new InvalidOperationException(MissingSettingsMessage));
            return false;
        }
        if (string.IsNullOrWhiteSpace(settings.AppKey))
            reasons.Add(new InvalidOperationException(EmptyAppKeyMessage));
        if (string.IsNullOrWhiteSpace(settings.SecretKey))
            reasons.Add(new InvalidOperationException(EmptySecretKeyMessage));
        // The verdict is the count, so the list must arrive empty; callers pass it through Fresh
        // first. Two blank keys give two reasons and false.
        return reasons.Count == 0;
    }
}
