using Orvane.Framework.Library;

namespace Orvane.Game.Player;

/// <summary>Something that needs food.</summary>
public interface IEat
{
    RangedFloatValue Eat { get; set; }
}
