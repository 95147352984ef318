using System.Collections;
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Input;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Routines;
using Orvane.Engine.Scenes;
using Orvane.Game.Player;

namespace Orvane.Game.World.Streaming;

/// <summary>
/// Development key: F8 puts the player on the further island's beach, or, seated in the boat,
/// the boat with its passenger afloat at that island's shore, and holds the player there while the
/// streamer asks for the island and loads it; a declined island lets the player go into the sea.
/// </summary>
public class IslandTeleportKey : Component
{
    public const KeyCode Key = KeyCode.F8;

    /// <summary>Where the player lands, in world units.</summary>
    public Vector3 target;

    /// <summary>Where a boat with the player in it comes to float, in world units.</summary>
    public Vector3 boatTarget;

    /// <summary>The scene that should be in before the player is let go.</summary>
    public string sceneName = SecondIsland.BundleName;

    private Coroutine? _landing;

    /// <summary>Moves the player to <see cref="target"/>; false when there is no player or streamer yet.</summary>
    public bool Teleport()
    {
        var streamer = LocationManager_v2.instance;
        if (PlayerSpawn.Instance?.PlayerObject is not { } player || !IsAlive(streamer) || !IsAlive(streamer!.player))
            return false;
        StopCoroutine(_landing);
        // The passenger goes with the boat, so that it is not left at the first island.
        if (player.PlayerTransform.GetComponentInParent<GameBoat>() is { state: true } boat)
        {
            // The bow (the boat's minus-forward side) towards the beach, where its passenger steps ashore.
            var away = boatTarget - target;
            away.Y = 0f;
            boat.Transform.Position = boatTarget;
            if (away.LengthSquared() > 1e-4f)
                boat.Transform.Rotation = Quaternion.LookRotation(Vector3.Normalize(away));
            if (boat._rb is { } body)
                body.Velocity = Vector3.Zero;
            _landing = StartCoroutine(Land(streamer, boatTarget));
            return true;
        }
        if (!SceneManager.IsSceneLoaded(sceneName))
            streamer.IsKinematicPlayer = true;
        player.PlayerTransform.Position = target;
        _landing = StartCoroutine(Land(streamer, target));
        return true;
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key))
            Teleport();
    }

    // The streamer lets go when the island's scene loads; when it was declined or failed, the queue empties without that.
    private IEnumerator Land(LocationManager_v2 streamer, Vector3 at)
    {
        var point = LocationManager_v2.GetProectedPosition(at);
        while (IsAlive(streamer) && (Vector3.Distance(streamer.oldPos, point) > 1f || streamer.ToLoadScenes.Count > 0))
            yield return null;
        if (IsAlive(streamer) && streamer.IsKinematicPlayer)
            streamer.IsKinematicPlayer = false;
        _landing = null;
    }
}
