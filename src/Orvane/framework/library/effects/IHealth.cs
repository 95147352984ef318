namespace Orvane.Framework.Library;

/// <summary>Something that can be hurt and healed: the player, creatures, world objects.</summary>
public interface IHealth
{
    RangedFloatValue Health { get; }
}
