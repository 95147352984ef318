using System.Numerics;
using System.Text;
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.Scenes;
using Orvane.Framework.Core;
using Orvane.Game.Player;
using Orvane.Game.World.Streaming;
using Orvane.Tests.Flow;

namespace Orvane.Tests.Streaming;

/// <summary>
/// Fixture of the streaming tests: the flow fixture's engine, a content server folder of its
/// own, a player standing at the origin with its spawner, and helpers that make packs, world
/// maps, the streamer and the confirmation dialogue.
/// </summary>
public abstract class StreamingTest : FlowTest
{
    protected StreamingTest()
    {
        AssetBundleLoader.Instance.Reset();
        LocationManager_v2.instance = null;
        Server = Path.Combine(Folder, "server");
        Directory.CreateDirectory(Server);
        AssetBundleLoader.Instance.serverFolder = Server;
        Runtime.Scenes.Register("Fixture", () =>
        {
            var spawn = new GameObject("PlayerSpawn").AddComponent<PlayerSpawn>();
            Player = new GameObject("Player").AddComponent<PlayerObject>();
            spawn.PlayerObject = Player;
        });
        Runtime.Scenes.LoadScene("Fixture", LoadSceneMode.Additive);
    }

    protected string Server { get; }

    protected PlayerObject Player { get; private set; } = null!;

    /// <summary>A pack holding one small scene per name.</summary>
    protected static byte[] Pack(params string[] scenes) =>
        ContentPack.Write(scenes.ToDictionary(s => "Scenes/" + s + ".json", s => Encoding.UTF8.GetBytes(SceneJson(s))));

    protected static string SceneJson(string name) => $$"""{ "version": 1, "objects": [ { "name": "{{name}} Ground" } ] }""";

    protected void Serve(string name, byte[] pack) => File.WriteAllBytes(Path.Combine(Server, name), pack);

    protected static void Cache(string name, byte[] pack) => File.WriteAllBytes(AssetBundleLoader.CachePath(name), pack);

    /// <summary>A segment of <paramref name="size"/> units whose origin is at (<paramref name="rootX"/>, <paramref name="rootZ"/>) segment units.</summary>
    protected static WorldSegment Segment(string name, float rootX, float rootZ, int size = 1, bool shipped = false) =>
        new() { bundleName = name, root = new MapVector(rootX, 0f, rootZ), x = size, z = size, IsIncludeInBuild = shipped };

    /// <summary>A streamer reading a persistent map of <paramref name="segments"/>.</summary>
    protected static LocationManager_v2 Streamer(params WorldSegment[] segments)
    {
        File.WriteAllText(LocationManager_v2.PersistentMapPath, WorldMap.Write([.. segments]));
        return new GameObject("World Streaming").AddComponent<LocationManager_v2>();
    }

    /// <summary>Runs the level's first pass to its end.</summary>
    protected void FirstPass(LocationManager_v2 streamer)
    {
        streamer.OnLevelLoaded();
        StepUntil(() => streamer.player is not null && streamer.ToLoadScenes.Count == 0);
        Runtime.StepFrames(2);
    }

    /// <summary>Moves the player and lets the streamer evaluate and load.</summary>
    protected void MoveTo(LocationManager_v2 streamer, Vector3 position)
    {
        Player.Transform.Position = position;
        Runtime.StepFrames(3);
        StepUntil(() => streamer.ToLoadScenes.Count == 0 || Dialogue.IsActive);
        Runtime.StepFrames(2);
    }

    /// <summary>The app's root and the confirmation dialogue's controller, as the game scene has them.</summary>
    protected void AddDialogue()
    {
        Runtime.Scenes.Register("StreamingRoot", () => new GameObject("Root").AddComponent<Orvane.Tests.Framework.TestRoot>());
        Runtime.Scenes.LoadScene("StreamingRoot", LoadSceneMode.Additive);
        Runtime.Scenes.Register("StreamingDialogue", () =>
        {
            var holder = new GameObject("Dialogue");
            holder.AddComponent<ConfirmationDialogueModel>();
            var controller = holder.AddComponent<ConfirmationDialogueController>();
            holder.AddComponent<ControllerInitHelper>().Controllers = [controller];
        });
        Runtime.Scenes.LoadScene("StreamingDialogue", LoadSceneMode.Additive);
        Runtime.Step();
    }

    protected static ConfirmationDialogueUIController Dialogue => ConfirmationDialogueUIController.Instance;

    protected void Answer(bool load)
    {
        Assert.True(Dialogue.IsActive, "no question is shown");
        (load ? Dialogue.actionButton! : Dialogue.closeButton!).OnClick.Invoke();
        Runtime.StepFrames(3);
    }

    protected string[] Loaded() => LoadedScenes();
}
