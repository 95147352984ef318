using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Input;
using Orvane.Engine.Mathematics;
using Orvane.Game.World.Island;

namespace Orvane.Game.Player;

/// <summary>
/// Development key: F7 puts the player a few steps from a living member of the next herd, the
/// view turned toward it, so that the herds can be looked at without walking inland.
/// </summary>
public class HerdViewKey : Component
{
    public const KeyCode Key = KeyCode.F7;

    /// <summary>How far from the herd member the player lands.</summary>
    public float distance = 7f;

    /// <summary>How far to the member's side the player lands.</summary>
    public float sideStep = 2.5f;

    private int _next;

    /// <summary>Moves the player next to a herd member; false when there is no player or no living herd.</summary>
    public bool ShowHerd()
    {
        if (PlayerSpawn.Instance?.PlayerObject is not { } player)
            return false;
        var spots = FindObjectsOfType<CreepSpawnSpot>();
        for (var i = 0; i < spots.Count; i++)
        {
            var spot = spots[(_next + i) % spots.Count];
            if (Member(spot) is not { } member)
                continue;
            _next = (_next + i + 1) % spots.Count;
            Look(player.PlayerTransform, member);
            return true;
        }
        return false;
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key))
            ShowHerd();
    }

    private static Transform? Member(CreepSpawnSpot spot)
    {
        foreach (var creep in spot.creeps)
        {
            if (creep.trans is { } member && IsAlive(member) && member.Parent == spot.Transform)
                return member;
        }
        return null;
    }

    // South of the member (the island's spawn side) and a little to its side, looking north, so
    // that the player's own body does not hide it.
    private void Look(Transform player, Transform member)
    {
        var at = member.Position - Vector3.UnitZ * distance - Vector3.UnitX * sideStep;
        if (IslandTerrain.Instance is { } terrain)
            at.Y = terrain.SampleHeight(at.X, at.Z);
        player.Position = at + Vector3.UnitY * 0.2f;
        player.Rotation = Quaternion.Identity;
        if (player.GetComponent<PlayerAnimator>()?.camTP is { camTrans: { } camera } view)
        {
            view.newRot = new Vector3(10f, 0f, 0f);
            camera.Rotation = Quaternion.Euler(10f, 0f, 0f);
        }
    }
}
