using System.Collections;
using System.Numerics;
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.Timing;
using Orvane.Framework.Library;
using Orvane.Game.Items.Data;
using Orvane.Game.World;

namespace Orvane.Game.Player;

/// <summary>
/// The root of the player: announces the player to the rest of the game one frame after it
/// starts (<see cref="OnPlayerStart"/>) and every frame (<see cref="OnPlayerUpdate"/>), keeps
/// the respawn place and owns the game-over switch.
/// </summary>
public class PlayerObject : Component
{
    public const string GameOverScreen = "Tab _ GameOverPanel";

    /// <summary>The transform others follow as the player (its position is what they read).</summary>
    public Transform? _playerTransform;

    /// <summary>The place to which the player returns; the save writes and restores it.</summary>
    public Vector3 spawnPlace;

    private static readonly RuntimeLocal<Action?> s_onPlayerStart = new();
    /// <summary>Raised once per player, one frame after it starts, right after <see cref="spawnPlace"/> is recorded.</summary>
    public static event Action? OnPlayerStart { add => s_onPlayerStart.Value += value; remove => s_onPlayerStart.Value -= value; }

    private static readonly RuntimeLocal<Action?> s_onPlayerUpdate = new();
    /// <summary>Raised every frame while the player object is active, from its first frame on.</summary>
    public static event Action? OnPlayerUpdate { add => s_onPlayerUpdate.Value += value; remove => s_onPlayerUpdate.Value -= value; }

    public Transform PlayerTransform => IsAlive(_playerTransform) ? _playerTransform! : Transform;

    /// <summary>Records the respawn place where the player stands and announces the player.</summary>
    public void PlayerStart()
    {
        spawnPlace = Transform.Position;
        s_onPlayerStart.Value?.Invoke();
    }

    /// <summary>Puts the player back at the respawn place (position only).</summary>
    public void SetDefaultPosition() => Transform.Position = spawnPlace;

    /// <summary>
    /// Shows the game-over panel (for either value) and pauses the game when <paramref name="state"/>
    /// is set, resumes it when not; on game over the inventory database is let go until it is needed again.
    /// </summary>
    public void GameOver(bool state)
    {
        GoogleAnalyticsService.SendScreen(GameOverScreen);
        // The panel comes up for both values: the respawn reward resumes under it.
        GUIController.Instance?.SetActiveController<GameOverUIController>(true);
        var scale = state ? 0f : 1f;
        Time.TimeScale = scale;
        SunController.SetTimeScale(scale, 0);
        if (state)
            InventoryDataService.DisposeInventoryDb();
    }

    protected override void Start() => StartCoroutine(StartPlayer());

    protected override void Update() => s_onPlayerUpdate.Value?.Invoke();

    private IEnumerator StartPlayer()
    {
        yield return null;
        PlayerStart();
    }
}
