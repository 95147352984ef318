namespace Orvane.Game.Player;

/// <summary>Arguments of one HUD effect.</summary>
public interface IEffect2DArgs
{
    string Name { get; }
}
