namespace Orvane.Services.Core;

/// <summary>The sound of a notification channel, by name; blank means silent.</summary>
public readonly record struct NotificationSound(string? Sound)
{
    public bool HasSound => !string.IsNullOrWhiteSpace(Sound);

    public static implicit operator NotificationSound(string? sound) => new(sound);

    public static explicit operator bool(NotificationSound sound) => sound.HasSound;

    public static explicit operator int(NotificationSound sound) => sound.HasSound ? 1 : 0;

    public static explicit operator string(NotificationSound sound) => sound.Sound ?? "";
}
