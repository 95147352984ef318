/*
 * Declines injection whatever the settings hold, while IsEnoughSettings still gives the real
 * verdict of DevToDevSettingsCheck with its reasons. Events and level reports fall through to the
 * silent base; user properties are answered with a logged exception instead.
 */
using Orvane.Engine.Diagnostics;
using Orvane.Services.Core;

namespace Orvane.Services.ConcreteServices.Analytics.Behaviours;

/// <summary>The DevToDev back-end; its library is not part of the game, so it always declines.</summary>
public sealed class DevToDevAnalyticsBehaviour : SilentAnalyticsBehaviour
{
    public const string StringPropertyMessage = "DevToDevAnalyticsBehaviour doesn't implement string SetUserProperty";
    public const string BoolPropertyMessage = "DevToDevAnalyticsBehaviour doesn't implement bool SetUserProperty";

    private DevToDevSettings? _settings;

    public override bool InjectSettings(ServiceSettings serviceSettings)
    {
        // Kept only when both keys are filled, otherwise null; the answer below does not depend on
        // it.
        _settings = SettingsIfEnough<DevToDevSettings>(serviceSettings);
        return false;
    }

    public override bool IsEnoughSettings(ServiceSettings serviceSettings, List<Exception>? exceptions) =>
        DevToDevSettingsCheck.IsEnough(serviceSettings, Fresh(ref exceptions));

    /// <summary>
    /// The exception is handed to the log rather than thrown here.
    /// </summary>
    public override void SetUserProperty(string key, string value) =>
        Log.Exception(new NotImplementedException(StringPropertyMessage), StringPropertyMessage);

    public override void SetUserProperty(string key, bool value) =>
        Log.Exception(new NotImplementedException(BoolPropertyMessage), BoolPropertyMessage);

    public override void SetUserProperty(string key, bool value, UpdateMethod<bool>? checkUpdateMethodFunc, Action<IAnalyticsBehaviour>? onSetAction)
    {
        // The bool overload only logs, so the callback still gets its turn afterwards.
        SetUserProperty(key, value);
        onSetAction?.Invoke(this);
    }
}
