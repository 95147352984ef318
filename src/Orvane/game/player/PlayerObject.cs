using System.Collections;
using System.Numerics;
using Orvane.Engine.Core;

namespace Orvane.Game.Player;

/// <summary>The player's object in the game scene.</summary>
public class PlayerObject : Component
{
    /// <summary>The place to which the player returns; the save writes and restores it.</summary>
    public Vector3 spawnPlace;

    /// <summary>Raised once, one frame after the player starts, right after <see cref="spawnPlace"/> is recorded.</summary>
    public static event Action? OnPlayerStart;

    protected override void Start() => StartCoroutine(AnnounceStart());

    private IEnumerator AnnounceStart()
    {
        yield return null;
        spawnPlace = Transform.Position;
        OnPlayerStart?.Invoke();
    }
}
