using System.Collections;
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Physics;
using Orvane.Game.Player;

namespace Orvane.Game.World.Streaming;

/// <summary>
/// Keeps a loaded player out of empty space in a streamed world: once the streamer's first pass
/// has brought in the islands around the saved place, a place with no ground under it gives way to the slot's spawn
/// place when that has ground, else to the first island's spawn point, and the log says why.
/// </summary>
public static class LoadedPlace
{
    public const string LogTag = "[LoadedPlace]";

    // How far above and below a place the ground is looked for.
    private const float Reach = 300f;

    /// <summary>Waits for the first pass, then moves <paramref name="player"/> onto loaded ground if it stands on none.</summary>
    public static IEnumerator KeepOnGround(Transform player)
    {
        // The streamer starts its pass on the load's broadcast, after this routine's first step. A
        // scene without one streams nothing in: what it holds is all there is, and the place stays.
        yield return null;
        if (LocationManager_v2.instance is not { } streamer || !EngineObject.IsAlive(streamer))
            yield break;
        while (EngineObject.IsAlive(streamer) && streamer.Enabled && (!EngineObject.IsAlive(streamer.player) || streamer.ToLoadScenes.Count > 0))
            yield return null;
        if (!EngineObject.IsAlive(player))
            yield break;
        var saved = player.Position;
        if (HasGround(saved, player))
            yield break;
        var spawn = PlayerSpawn.Instance;
        if (spawn?.PlayerObject is { } body && EngineObject.IsAlive(body) && HasGround(body.spawnPlace, player))
        {
            Log.Warning($"{LogTag} the saved place {saved} lies on no loaded ground; the player is put at the slot's spawn place {body.spawnPlace}");
            MoveTo(player, body.spawnPlace);
            yield break;
        }
        if (spawn is null || !EngineObject.IsAlive(spawn))
        {
            Log.Error($"{LogTag} the saved place {saved} lies on no loaded ground and the scene has no spawn point; the player stays there");
            yield break;
        }
        Log.Warning($"{LogTag} neither the saved place {saved} nor the slot's spawn place lies on loaded ground; the player is put at the island's spawn point {spawn.Transform.Position}");
        MoveTo(player, spawn.Transform.Position);
    }

    /// <summary>Whether something solid other than the player lies straight above or below <paramref name="point"/>.</summary>
    public static bool HasGround(Vector3 point, Transform player)
    {
        if (point.LengthSquared() < VectorExtensions.EqualityToleranceSquared)
            return false;
        foreach (var hit in Physics.RaycastAll(point + Vector3.UnitY * Reach, -Vector3.UnitY, 2f * Reach, queryTriggerInteraction: QueryTriggerInteraction.Ignore))
        {
            if (hit.Collider is { } collider && !collider.Transform.IsChildOf(player))
                return true;
        }
        return false;
    }

    // The body's controller would carry it back to where it was: it is switched off for the move.
    private static void MoveTo(Transform player, Vector3 place)
    {
        var controller = player.GetComponentInChildren<CharacterController>();
        var enabled = controller?.Enabled ?? false;
        if (controller is not null)
            controller.Enabled = false;
        player.Position = place;
        if (controller is not null)
            controller.Enabled = enabled;
    }
}
