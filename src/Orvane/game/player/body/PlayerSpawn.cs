using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Scenes;
using Orvane.Online;

namespace Orvane.Game.Player;

/// <summary>The game scene's player spawner: creates the player from its template where the spawner stands.</summary>
public class PlayerSpawn : Component
{
    public const string LogTag = "[PlayerSpawn]";
    public const string GameSceneName = "GameScene";

    private static readonly RuntimeLocal<PlayerSpawn?> s_instance = new();
    /// <summary>The spawner of the current scene: the one created last.</summary>
    public static PlayerSpawn? Instance { get => s_instance.Value; set => s_instance.Value = value; }

    /// <summary>The player this spawner created.</summary>
    public PlayerObject? PlayerObject { get; set; }

    /// <summary>The template whose root carries the player object.</summary>
    public GameObject? playerTemplate;

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        SpawnPlayer();
        if (!ApplicationManager.isMultiplayerEnabled || NetworkController.Instance is not { } client)
            return;
        // A missing server list fails here, before the online game is switched on. A link the
        // menu's account form opened is kept, not left open beside a second one.
        if (client.TcpServer is not { IsConnected: true })
            client.Connect();
        if (client.TcpServer is not null)
            client.Authorization();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
            Instance = null;
    }

    private void SpawnPlayer()
    {
        if (!IsAlive(playerTemplate))
        {
            if (!IsAlive(PlayerObject))
                Log.Warning($"{LogTag} '{Name}' has no player template; no player is created");
            return;
        }
        var copy = Instantiate(playerTemplate!, Transform.Position, Transform.Rotation);
        PlayerObject = copy.GetComponent<PlayerObject>();
        if (PlayerObject is null)
            Log.Error($"{LogTag} the player template '{playerTemplate!.Name}' has no {nameof(Game.Player.PlayerObject)} on its root");
        // Into the game scene, else the spawn's own (the tutorial's): not the loading scene, which goes.
        if ((SceneManager.GetSceneByName(GameSceneName) ?? GameObject.Scene) is { } home)
            SceneManager.MoveGameObjectToScene(copy, home);
    }
}
