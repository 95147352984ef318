using Orvane.Services.Core;

namespace Orvane.Services.Accounts;

/// <summary>
/// A behaviour standing for a platform account system that this build does not call: it serves
/// one <see cref="AuthenticationType"/> and answers with fixed results.
/// </summary>
public abstract class PlatformAuthenticationBehaviour : AbstractAuthenticationBehaviour
{
    public const string DisabledMessage = "Disabled";
    public const string MissingSettingsMessage = "Can't find AuthenticationSettings";

    private static readonly Task<bool> s_notReady = Task.FromResult(false);

    protected abstract AuthenticationType ServedType { get; }

    public override Task<bool> Initialize() => s_notReady;

    public override void Connect()
    {
    }

    public override void Disconnect()
    {
    }

    public override bool IsEnoughSettings(ServiceSettings? serviceSettings, List<Exception>? exceptions)
    {
        exceptions ??= [];
        exceptions.Clear();
        var settings = serviceSettings?.GetSetting<AuthenticationSettings>();
        if (settings is not null && settings.AuthenticationType == ServedType)
            return true;
        exceptions.Add(new InvalidOperationException(settings is null ? MissingSettingsMessage : DisabledMessage));
        return false;
    }
}
