using Orvane.Engine.Mathematics;

namespace Orvane.Services.Core;

/// <summary>The notification light of a channel: whether it blinks, its on and off times in milliseconds and its colour.</summary>
public readonly record struct NotificationLight(bool IsEnabled, int LightOnMs, int LightOffMs, Color Color)
{
    public static explicit operator bool(NotificationLight light) => light.IsEnabled;

    public static explicit operator int(NotificationLight light) => light.IsEnabled ? 1 : 0;
}
