using Orvane.Engine.Core;

namespace Orvane.Game.Player;

/// <summary>The game scene's player spawner.</summary>
public class PlayerSpawn : Component
{
    public static PlayerSpawn? Instance { get; private set; }

    /// <summary>The player object this spawner created.</summary>
    public PlayerObject? PlayerObject { get; set; }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
            Instance = null;
    }
}
