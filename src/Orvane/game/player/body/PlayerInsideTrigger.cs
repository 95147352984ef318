using Orvane.Engine.Core;
using Orvane.Engine.Physics;

namespace Orvane.Game.Player;

/// <summary>A zone that switches the player's own hittability flag as the player goes in and out.</summary>
public class PlayerInsideTrigger : Component, ITriggerHandler
{
    public void OnTriggerEnter(Collider other)
    {
        if (other.GetComponent<PlayerStatsController>() is { } stats)
            stats.isInside = false;
    }

    public void OnTriggerStay(Collider other)
    {
    }

    public void OnTriggerExit(Collider other)
    {
        if (other.GetComponent<PlayerStatsController>() is { } stats)
            stats.isInside = true;
    }
}
