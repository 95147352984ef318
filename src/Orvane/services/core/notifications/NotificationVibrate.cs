using System.Runtime.CompilerServices;
using System.Text;

namespace Orvane.Services.Core;

/// <summary>
/// A vibration pattern in milliseconds. Under == a pattern equals any longer one that starts
/// with it and a missing pattern equals an empty one; <see cref="Equals(NotificationVibrate)"/>
/// compares the arrays themselves.
/// </summary>
public readonly struct NotificationVibrate(int[]? vibrations) : IEquatable<NotificationVibrate>
{
    private static readonly StringBuilder s_builder = new();

    public int[]? Vibrations { get; } = vibrations;

    public bool HasVibrations => Vibrations is { Length: > 0 };

    public static explicit operator bool(NotificationVibrate vibrate) => vibrate.HasVibrations;

    public static explicit operator int(NotificationVibrate vibrate) => vibrate.HasVibrations ? 1 : 0;

    public static explicit operator string(NotificationVibrate vibrate) => vibrate.ToString();

    public static bool operator ==(NotificationVibrate left, NotificationVibrate right)
    {
        if (left.HasVibrations && right.HasVibrations)
        {
            var common = Math.Min(left.Vibrations!.Length, right.Vibrations!.Length);
            for (var i = 0; i < common; i++)
            {
                if (left.Vibrations[i] != right.Vibrations[i])
                    return false;
            }
            return true;
        }
        return left.HasVibrations == right.HasVibrations;
    }

    public static bool operator !=(NotificationVibrate left, NotificationVibrate right) => !(left == right);

    public bool Equals(NotificationVibrate other) => ReferenceEquals(Vibrations, other.Vibrations);

    public override bool Equals(object? obj) => obj is NotificationVibrate other && Equals(other);

    public override int GetHashCode() => Vibrations is null ? 0 : RuntimeHelpers.GetHashCode(Vibrations);

    /// <summary>The durations joined with ","; the shared builder is locked so conversions on several threads do not mix.</summary>
    public override string ToString()
    {
        if (Vibrations is null)
            return "";
        lock (s_builder)
        {
            s_builder.Clear();
            s_builder.AppendJoin(',', Vibrations);
            return s_builder.ToString();
        }
    }
}
