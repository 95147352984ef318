namespace Orvane.Game.World;

/// <summary>The strength of a shower.</summary>
public enum RainPower
{
    low = 0,
    medium = 1,
    high = 2,
}
