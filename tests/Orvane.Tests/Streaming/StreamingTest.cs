using System.Numerics;
using System.Text;
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.Scenes;
using Orvane.Framework.Core;
using Orvane.Game.Player;
using Orvane.Game.World.Streaming;
using Orvane.Tests.Content;

namespace Orvane.Tests.Streaming;

/// <summary>
/// Fixture of the streaming tests: the content fixture's engine and loopback content server (its
/// pack address the game's), a player standing at the origin with its spawner, and helpers that
/// make packs, world maps, the streamer and the confirmation dialogue.
/// </summary>
public abstract class StreamingTest : ContentDeliveryTest
{
    protected StreamingTest()
    {
        LocationManager_v2.instance = null;
        UseSettings(new ContentSettings { BundlesAddress = Server.Url(PacksPath) });
        Runtime.Scenes.Register("Fixture", () =>
        {
            var spawn = new GameObject("PlayerSpawn").AddComponent<PlayerSpawn>();
            Player = new GameObject("Player").AddComponent<PlayerObject>();
            spawn.PlayerObject = Player;
        });
        Runtime.Scenes.LoadScene("Fixture", LoadSceneMode.Additive);
    }

    protected const string PacksPath = Orvane.ContentServer.DevelopmentContent.BundlesPath;

    protected PlayerObject Player { get; private set; } = null!;

    /// <summary>A pack holding one small scene per name.</summary>
    protected static byte[] Pack(params string[] scenes) =>
        ContentPack.Write(scenes.ToDictionary(s => "Scenes/" + s + ".json", s => Encoding.UTF8.GetBytes(SceneJson(s))));

    protected static string SceneJson(string name) => $$"""{ "version": 1, "objects": [ { "name": "{{name}} Ground" } ] }""";

    protected void Serve(string name, byte[] pack) => Server.Put(PacksPath + name, pack);

    protected static void Cache(string name, byte[] pack)
    {
        var path = AssetBundleLoader.GetPathBundleCacheFile(name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, pack);
    }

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
        StepUntilNetwork(() => streamer.player is not null && streamer.ToLoadScenes.Count == 0, "the first pass ends");
        Runtime.StepFrames(2);
    }

    /// <summary>Moves the player and lets the streamer evaluate and load.</summary>
    protected void MoveTo(LocationManager_v2 streamer, Vector3 position)
    {
        Player.Transform.Position = position;
        Runtime.StepFrames(3);
        StepUntilNetwork(() => streamer.ToLoadScenes.Count == 0 || Dialogue.IsActive, "the streamer has loaded or asks");
        Runtime.StepFrames(2);
    }

    protected static ConfirmationDialogueUIController Dialogue => ConfirmationDialogueUIController.Instance;

    protected void Answer(bool load)
    {
        Assert.True(Dialogue.IsActive, "no question is shown");
        (load ? Dialogue.actionButton! : Dialogue.closeButton!).OnClick.Invoke();
        Runtime.StepFrames(3);
        StepUntilNetwork(() => !Dialogue.IsActive || !load, "the answer is taken");
    }

    protected string[] Loaded() => LoadedScenes();
}
