using Orvane.Framework.Library;

namespace Orvane.Game.Player;

/// <summary>Something that needs water.</summary>
public interface IWater
{
    RangedFloatValue Water { get; set; }
}
