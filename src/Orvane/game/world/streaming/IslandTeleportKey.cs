using System.Collections;
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Input;
using Orvane.Engine.Routines;
using Orvane.Engine.Scenes;
using Orvane.Game.Player;

namespace Orvane.Game.World.Streaming;

/// <summary>
/// Development key until the boat sails: F8 puts the player on the further island's beach and
/// holds it there while the streamer asks for the island and loads it; a declined island lets
/// the player go into the sea.
/// </summary>
public class IslandTeleportKey : Component
{
    public const KeyCode Key = KeyCode.F8;

    /// <summary>Where the player lands, in world units.</summary>
    public Vector3 target;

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
        if (!SceneManager.IsSceneLoaded(sceneName))
            streamer.IsKinematicPlayer = true;
        player.PlayerTransform.Position = target;
        _landing = StartCoroutine(Land(streamer));
        return true;
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key))
            Teleport();
    }

    // The streamer lets go when the island's scene loads; when it was declined or failed, the queue empties without that.
    private IEnumerator Land(LocationManager_v2 streamer)
    {
        var point = LocationManager_v2.GetProectedPosition(target);
        while (IsAlive(streamer) && (Vector3.Distance(streamer.oldPos, point) > 1f || streamer.ToLoadScenes.Count > 0))
            yield return null;
        if (IsAlive(streamer) && streamer.IsKinematicPlayer)
            streamer.IsKinematicPlayer = false;
        _landing = null;
    }
}
