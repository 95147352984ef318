using System.Globalization;
using Orvane.Engine.Core;

namespace Orvane.Framework.Library;

/// <summary>Editing limits of a <see cref="RangedFloat"/> field; no game code reads it.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Class)]
public sealed class MinMaxRange(float min, float max) : Attribute
{
    public float MinValue { get; } = min;

    public float MaxValue { get; } = max;

    /// <summary>A number between the bounds, both included.</summary>
    public float GetRandomValue() => GameRandom.Range(MinValue, MaxValue);

    public override string ToString() =>
        string.Format(CultureInfo.CurrentCulture, "MinMaxRange: [MinValue = {0}; MaxValue = {1}]", MinValue, MaxValue);
}
