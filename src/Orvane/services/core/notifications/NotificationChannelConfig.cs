/*
 * Holds channel settings as plain values with ready defaults and turns them into
 * NotificationChannelParams by an implicit conversion, so a config can be passed straight to
 * NotificationService.Create. The conversion packs the three flat light properties into one
 * NotificationLight and adds a fixed colour and vibration that a config cannot change. It takes
 * the values at that moment, so later changes to the config do not reach params already made.
 */
using Orvane.Engine.Mathematics;

namespace Orvane.Services.Core;

/// <summary>A notification channel's settings in flat form, as settings hold them.</summary>
public sealed class NotificationChannelConfig
{
    public const string DefaultDescription = "For general notifications";

    /// <summary>
    /// Spread into a new array at each conversion, so code that alters one channel's pattern leaves
    /// this shared one as it was.
    /// </summary>
    private static readonly int[] s_defaultVibration = [0, 100, 100, 100];

    public NotificationChannelConfig()
    {
    }

    public NotificationChannelConfig(string name)
    {
        Name = name;
    }

    public string Name { get; set; } = "";

    public bool CanByPassDontDisturb { get; set; }

    public string Description { get; set; } = DefaultDescription;

    public bool NotificationLightIsEnabled { get; set; }

    public int NotificationLightOnMS { get; set; }

    public int NotificationLightOffMS { get; set; }

    /// <summary>
    /// Null or blank converts to a NotificationSound whose HasSound is false.
    /// </summary>
    public string? NotificationSound { get; set; }

    public Importance Importance { get; set; } = Importance.High;

    public LockScreenVisibility LockScreenVisibility { get; set; } = LockScreenVisibility.Public;

    public bool CanShowBadge { get; set; } = true;

    /// <summary>The channel with a white light and the vibration 0, 100, 100, 100 ms.</summary>
    public static implicit operator NotificationChannelParams(NotificationChannelConfig config) => new()
    {
        Name = config.Name,
        Description = config.Description,
        CanByPassDontDisturb = config.CanByPassDontDisturb,
        CanShowBadge = config.CanShowBadge,
        Importance = config.Importance,
        LockScreenVisibility = config.LockScreenVisibility,
        NotificationLight = new NotificationLight(config.NotificationLightIsEnabled, config.NotificationLightOnMS, config.NotificationLightOffMS, new Color(1f, 1f, 1f, 1f)),
        NotificationVibrate = new NotificationVibrate([.. s_defaultVibration]),
        NotificationSound = config.NotificationSound,
    };
}
