using System.Globalization;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;

namespace Orvane.Framework.Library;

/// <summary>A pair of bounds to draw a random number from (the volume and pitch of audio events).</summary>
[Serializable]
public class RangedFloat
{
    public float MinValue;
    public float MaxValue = float.PositiveInfinity;

    public RangedFloat()
    {
    }

    public RangedFloat(float minValue, float maxValue)
    {
        MinValue = minValue;
        MaxValue = maxValue;
    }

    /// <summary>A number between the bounds, both included; the draw is logged.</summary>
    public float GetRandomValue()
    {
        var value = GameRandom.Range(MinValue, MaxValue);
        Log.Info(value.ToString(CultureInfo.InvariantCulture));
        return value;
    }
}
