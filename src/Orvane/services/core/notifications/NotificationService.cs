/*
 * Wraps one back-end so that callers need not know whether there is one. Inject reads the settings
 * entry, Initialize then takes the back-end from it and starts it, and the remaining public
 * methods forward to that back-end. Until Initialize has found one, queries answer false or −1 and
 * commands do nothing. Inject must therefore run before Initialize.
 */
using Orvane.Engine.Diagnostics;

namespace Orvane.Services.Core;

/// <summary>Local notifications, forwarded to the back-end named in the settings. Not necessary: a failure never holds up the start-up.</summary>
public sealed class NotificationService : AbstractService
{
    public const string Tag = "[NotificationService]";

    /// <summary>
    /// Stays null when the settings collection, this service's entry or the setting itself is
    /// missing; Initialize then ends in Failed instead of throwing.
    /// </summary>
    private NotificationServiceSettings? _notificationServiceSettings;
    private AbstractNotificationService? _notificationService;

    public override bool IsNecessary => false;

    public override void Inject(ServicesManager servicesManager) =>
        _notificationServiceSettings = servicesManager.SettingsCollection?.GetServiceSettings(GetType())?.GetSetting<NotificationServiceSettings>();

    public override async Task<bool> Initialize()
    {
        // A back-end found earlier is kept, so a repeated call starts the same instance again. The
        // cast gives null for a back-end that does not derive from AbstractNotificationService,
        // which is then handled like a missing one.
        _notificationService ??= _notificationServiceSettings?.NotificationService as AbstractNotificationService;
        if (_notificationService is null)
        {
            Log.Warning($"{Tag} [X] no notification back-end in the settings; state Failed");
            State = ServiceState.Failed;
            return false;
        }
        try
        {
            State = ServiceState.Initialization;
            await _notificationService.Initialize();
        }
        catch (Exception exception)
        {
            // The exception ends here and becomes a false result, so awaiting callers do not see
            // it. The field stays set, so later calls are still forwarded to this back-end.
            Log.Exception(exception, $"{Tag} [X] the notification back-end failed to start; state Failed");
            State = ServiceState.Failed;
            return false;
        }
        State = ServiceState.Success;
        Log.Info($"{Tag} [V] {_notificationService.GetType().Name} ready; state Success");
        return true;
    }

    /// <summary>
    /// False means either that the back-end does not know the channel or that there is no back-end
    /// yet.
    /// </summary>
    public bool HasChannel(string id) => _notificationService?.HasChannel(id) ?? false;

    /// <summary>The back-end's id of the new notification; −1 without settings.</summary>
    public int Send(string channelId, NotificationParams notificationParams) =>
        _notificationServiceSettings is null || _notificationService is null ? -1 : _notificationService.Send(channelId, notificationParams);

    /// <summary>
    /// −1 comes from here without a back-end, and also from a back-end that keeps the default
    /// Resend.
    /// </summary>
    public int Resend(int id, string channelId, NotificationParams notificationParams) => _notificationService?.Resend(id, channelId, notificationParams) ?? -1;

    public void Create(string id, NotificationChannelParams channelParams) => _notificationService?.Create(id, channelParams);

    public void RemoveChannel(string id) => _notificationService?.RemoveChannel(id);

    public void Remove(int id) => _notificationService?.Remove(id);

    public void RemoveDisplayed(int id) => _notificationService?.RemoveDisplayedOnly(id);

    public void CancelAll() => _notificationService?.CancelAll();

    /// <summary>
    /// Checks two instances: the one the settings refer to, then this one. Both need a back-end
    /// before the base check decides, and since Initialize is what fills that field, the answer is
    /// false before it has run.
    /// </summary>
    protected override bool IsEnoughSettingsHandler(ServiceSettings serviceSettings, List<Exception> exceptions)
    {
        if (serviceSettings.ReferenceService is not NotificationService reference)
        {
            exceptions.Add(new InvalidOperationException("service == null"));
            return false;
        }
        if (reference._notificationService is null)
        {
            exceptions.Add(new InvalidOperationException("_notificationService == null"));
            return false;
        }
        // Returns false without adding to exceptions, so an empty list does not mean the check
        // passed.
        if (_notificationService is null)
            return false;
        return base.IsEnoughSettingsHandler(serviceSettings, exceptions);
    }
}
