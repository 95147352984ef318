using System.Numerics;
using Orvane.Engine.Core;

namespace Orvane.Game.Player;

/// <summary>The player's attack. This form only receives taps; the attack itself comes with the weapons.</summary>
public class PlayerAttack : Component
{
    /// <summary>A tap in attack mode, at a screen point.</summary>
    public static void OnClick(Vector3 screenPoint)
    {
    }
}
