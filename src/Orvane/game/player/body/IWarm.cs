using Orvane.Framework.Library;

namespace Orvane.Game.Player;

/// <summary>Something that keeps warm.</summary>
public interface IWarm
{
    RangedFloatValue Warm { get; set; }
}
