using System.Collections;
using System.Numerics;
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Scenes;
using Orvane.Engine.Storage;
using Orvane.Framework.Library;
using Orvane.Framework.Save;
using Orvane.Game.Player;
using Orvane.Game.Save;
using Orvane.Online;

namespace Orvane.Game.World.Streaming;

/// <summary>
/// Streams the world map's segments around the player: a segment's scene is loaded additively
/// when the player comes within its reach and unloaded when the player has gone out of it. The
/// first pass of a level holds the player until its segments are in; later passes ask before
/// fetching an island that is neither shipped nor cached. A segment whose pack or scene fails
/// to load leaves the queue with a message, so that streaming goes on.
/// </summary>
public class LocationManager_v2 : Component
{
    public const string LogTag = "[LocationManager_v2]";
    public const string MapFileName = "_globalMap.xml";
    public const float ReevaluationRadius = 200f;
    public const string FoundMessage = "FOUND ISLADS TO LOAD";
    public const string RemoveMessage = "Remove(scene) ";
    public const string NotLoadedMessage = LogTag + " left out, it could not be loaded: ";
    public const string AnalyticsCategory = "Interface";
    public const string AnalyticsLabel = "LoadingIslands";
    public const string OkAction = "Load Island okButton";
    public const string CancelAction = "Load Island canselButton";

    private static readonly RuntimeLocal<LocationManager_v2?> s_instance = new();
    /// <summary>The streamer enabled last.</summary>
    public static LocationManager_v2? instance { get => s_instance.Value; set => s_instance.Value = value; }

    /// <summary>The player's transform once the first pass has finished; nothing streams before.</summary>
    [NonSerialized]
    public Transform? player;

    [NonSerialized]
    public List<WorldSegment> segments = [];

    /// <summary>World units per segment unit.</summary>
    public float segmentScale = 100f;

    /// <summary>Segment units the player moves before the next evaluation.</summary>
    public float changeStep = 1f;

    /// <summary>Base reach in world units; re-evaluations use 200.</summary>
    public float visibilityRadius = 250f;

    public Vector3 offSet;

    [NonSerialized]
    public Vector3 oldPos;

    /// <summary>While not 0, re-evaluation is suppressed.</summary>
    public int newCubes;

    [NonSerialized]
    public List<string> scenesToRemove = [];

    [NonSerialized]
    public Dictionary<WorldSegment, GameObject[]> fogs = [];

    [NonSerialized]
    public List<Scene> LoadedScenes = [];

    [NonSerialized]
    public bool SetKinematic;

    /// <summary>Segments asked for that have not yet loaded or been dropped.</summary>
    [NonSerialized]
    public List<WorldSegment> ToLoadScenes = [];

    /// <summary>Scene names of the islands the player declined.</summary>
    public List<string> notLoadBundles = [];

    [NonSerialized]
    public bool reciveMarker;

    /// <summary>
    /// Runs the older cell streamer (<see cref="LocationManager"/>) on this object in place of
    /// this one: the one the object carries, with its own values, or a new one with its defaults.
    /// </summary>
    public bool useOlderStreamer;

    private bool _subscribed;

    public static string PersistentMapPath => DataPaths.Persistent + "/" + MapFileName;

    public static string ShippedMapPath => DataPaths.Shipped + "/" + MapFileName;

    /// <summary>
    /// Holds (true) or releases the player; releasing also takes the loading screen down. Only a
    /// change of hold switches the player's body, so that letting go of a player that was not held
    /// (one seated in the boat declines an island) leaves it as it is.
    /// </summary>
    public bool IsKinematicPlayer
    {
        get => SetKinematic;
        set
        {
            var changed = value != SetKinematic;
            SetKinematic = value;
            if (changed && PlayerAnimator.HasInstance && PlayerAnimator.Instance!.charMain.charContr is { } controller)
                controller.Enabled = !value;
            if (!value && SceneManager.IsSceneLoaded(LevelLoaderController.LoadingSceneName))
                SceneManager.UnloadSceneAsync(LevelLoaderController.LoadingSceneName);
        }
    }

    public static Vector3 GetProectedPosition(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>The segment's centre in world units.</summary>
    public Vector3 CentreOf(WorldSegment segment)
    {
        var half = segment.x * segmentScale * 0.5f;
        return new Vector3(segment.root.x * segmentScale + half, segment.root.y * segmentScale, segment.root.z * segmentScale + half);
    }

    /// <summary>How far from its centre a segment is in reach, with the current base reach.</summary>
    public float ReachOf(WorldSegment segment) => visibilityRadius + segmentScale * segment.x;

    /// <summary>Reads the persistent map, or the shipped one when that has no segments.</summary>
    public void GetMap()
    {
        segments = WorldMap.ReadFile(PersistentMapPath, logMissing: false);
        if (segments.Count > 0)
            return;
        var text = File.Exists(ShippedMapPath) ? Base.GetFileInStreamingAssets(ShippedMapPath) : "";
        segments = string.IsNullOrEmpty(text) ? [] : WorldMap.Parse(text, ShippedMapPath);
    }

    public void OnLevelLoaded()
    {
        IsKinematicPlayer = true;
        StartCoroutine(WaitButton());
    }

    /// <summary>The first search: every segment within reach that is not loaded yet, queued.</summary>
    public WorldSegment[] FindScenesToLoad(Vector3 position)
    {
        var point = GetProectedPosition(position);
        foreach (var segment in segments)
        {
            var centre = CentreOf(segment);
            Log.Info(centre.ToString());
            if (Vector3.Distance(point, centre) > ReachOf(segment))
                continue;
            if (SceneManager.IsSceneLoaded(segment.sceneName) || ToLoadScenes.Contains(segment))
                continue;
            segment.bundleName = segment.bundleName.ToLowerInvariant();
            ToLoadScenes.Add(segment);
        }
        Log.Info(ToLoadScenes.Count + FoundMessage);
        return [.. ToLoadScenes];
    }

    /// <summary>Queues segments that came into reach, marks those out of reach for unloading and starts the load pass.</summary>
    public void ChangeWorld()
    {
        scenesToRemove.Clear();
        oldPos = GetProectedPosition(player!.Position);
        visibilityRadius = ReevaluationRadius;
        foreach (var segment in segments)
        {
            var centre = CentreOf(segment);
            if (Vector3.Distance(oldPos, centre) < ReachOf(segment))
            {
                if (!SceneManager.IsSceneLoaded(segment.sceneName) && !ToLoadScenes.Contains(segment))
                    ToLoadScenes.Add(segment);
                continue;
            }
            var fogged = fogs.Keys.FirstOrDefault(f => f.sceneName == segment.sceneName);
            if (fogged is not null)
            {
                foreach (var fog in fogs[fogged])
                    Destroy(fog);
                fogs.Remove(fogged);
            }
            else
            {
                scenesToRemove.Add(segment.sceneName);
            }
        }
        StartCoroutine(AddScene([.. ToLoadScenes], isSave: false));
    }

    /// <summary>The load pass over <paramref name="toLoad"/>, one segment after the other; <paramref name="isSave"/> marks a level's first pass.</summary>
    public IEnumerator AddScene(WorldSegment[] toLoad, bool isSave)
    {
        var loader = AssetBundleLoader.Instance;
        foreach (var segment in toLoad)
        {
            var sceneName = segment.sceneName;
            if (segment.IsIncludeInBuild)
            {
                if (GameRuntime.Current.Scenes.Exists(sceneName))
                    SceneManager.LoadSceneAsync(sceneName, LoadSceneMode.Additive);
                else
                    Drop(segment, NotLoadedMessage + sceneName + " (no such scene ships with the game)");
                continue;
            }
            if (loader.IsCashed(sceneName))
            {
                yield return loader.LoadOrGetPuckAssetBundles(sceneName, () => OpenSegmentScene(segment));
                continue;
            }
            var connected = false;
            yield return loader.CheckConnection(answer => connected = answer);
            if (!notLoadBundles.Contains(sceneName) && !(isSave && !connected))
                yield return ShowMessage(sceneName);
            if (notLoadBundles.Contains(sceneName))
            {
                LeaveQueue(segment);
                yield return null;
                continue;
            }
            // The content manager's scene may still be on its way.
            ContentManager? content;
            while ((content = ContentManager.Instance) is null)
                yield return null;
            if (SceneManager.IsSceneLoaded(sceneName))
            {
                ToLoadScenes.Remove(segment);
                continue;
            }
            if (connected)
                yield return content.LoadSceneAnync(segment.bundleName, sceneName, LoadSceneMode.Additive, () => OpenSegmentScene(segment));
            else
                Drop(segment, RemoveMessage + segment.bundleName);
            yield return null;
        }
    }

    /// <summary>Asks whether to load the newly found island and waits for the answer.</summary>
    public IEnumerator ShowMessage(string bundleName)
    {
        Log.Warning("ShowMessage");
        ContentManager.indicatior?.SetCanvas(true);
        ContentManager.indicatior?.SetTitle(bundleName);
        ConfirmationDialogueController? dialogue;
        while ((dialogue = ConfirmationDialogueController.Instance) is null)
            yield return null;
        dialogue.CreateDialogue(ConfirmationType.LoadIsland, () =>
        {
            GoogleAnalyticsService.SendEvent(AnalyticsCategory, OkAction, AnalyticsLabel, 1);
            ReciveMessage(true);
            ConfirmationDialogueUIController.Instance.SetActive(false);
        }, () =>
        {
            GoogleAnalyticsService.SendEvent(AnalyticsCategory, CancelAction, AnalyticsLabel, 1);
            ReciveMessage(false);
            ContentManager.indicatior?.SetCanvas(false);
            notLoadBundles.Add(bundleName);
            ConfirmationDialogueUIController.Instance.SetActive(false);
        });
        while (!reciveMarker)
            yield return null;
        reciveMarker = false;
    }

    public void ReciveMessage(bool answer)
    {
        Log.Warning("ReciveMessage " + (answer ? "True" : "False"));
        reciveMarker = true;
    }

    /// <summary>Unloads at once every loaded scene named in <see cref="scenesToRemove"/> and empties the list.</summary>
    public void UnloadScenes() => StreamedScenes.UnloadAll(scenesToRemove);

    public void OnPlayerUpdate()
    {
        if (!IsAlive(player))
            return;
        var moved = Vector3.Distance(oldPos, GetProectedPosition(player!.Position));
        if (moved > changeStep * segmentScale && newCubes == 0 && ToLoadScenes.Count == 0)
            ChangeWorld();
        UnloadScenes();
    }

    public void SceneLoaded(Scene scene, LoadSceneMode mode)
    {
        var before = ToLoadScenes.Count;
        Log.Info(scene.Name);
        ToLoadScenes.RemoveAll(s => s.sceneName == scene.Name);
        if (ApplicationManager.isMultiplayerEnabled)
            LoadObjectsToNetworkController(scene);
        if (before > 0 && SetKinematic && ToLoadScenes.Count == 0)
            IsKinematicPlayer = false;
    }

    /// <summary>
    /// In the online mode, hands the loaded island's harvestable objects and the moving player to
    /// the online client, whose shared world view binds the server's entities to them.
    /// </summary>
    public void LoadObjectsToNetworkController(Scene scene)
    {
        if (!scene.Name.Contains("island", StringComparison.Ordinal))
            return;
        var objects = FindObjectsOfType<EnvironmentItemSource>().Select(s => s.GameObject).ToList();
        if (!ApplicationManager.isMultiplayerEnabled || NetworkController.Instance is not { } client)
            return;
        client.LoadObjectsFromScene(objects);
        if ((PlayerSpawn.Instance?.PlayerObject?.PlayerTransform ?? player) is { } moving)
            client.movingCharacter = moving.GameObject;
        Log.Info($"{LogTag} {objects.Count} harvestable objects of '{scene.Name}' go to the online client");
    }

    protected override void OnEnable()
    {
        if (useOlderStreamer)
        {
            SwitchToOlderStreamer();
            return;
        }
        if (GetComponent<LocationManager>() is { Enabled: true } older)
            older.Enabled = false;
        instance = this;
        GetMap();
        if (ApplicationManager.isNewGame)
            PlayerObject.OnPlayerStart += OnLevelLoaded;
        else
            SaveController.OnLoad += OnLevelLoaded;
        PlayerObject.OnPlayerUpdate += OnPlayerUpdate;
        SceneManager.SceneLoaded += SceneLoaded;
        _subscribed = true;
    }

    protected override void OnDisable()
    {
        if (!_subscribed)
            return;
        _subscribed = false;
        PlayerObject.OnPlayerStart -= OnLevelLoaded;
        SaveController.OnLoad -= OnLevelLoaded;
        PlayerObject.OnPlayerUpdate -= OnPlayerUpdate;
        SceneManager.SceneLoaded -= SceneLoaded;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    private IEnumerator WaitButton()
    {
        Log.Info(" WaitButton");
        // Made here when the start-up chain left none, so that its indicator is there for the question.
        _ = ContentManager.Instance;
        // The map is read once, when the streamer is switched on: an empty one never fills, and
        // waiting for it would hold the player for good. The search below then finds nothing.
        if (segments.Count == 0)
            Log.Warning(LogTag + " the world map has no segments; nothing streams");
        Transform? transform = null;
        while ((transform = PlayerSpawn.Instance?.PlayerObject?.PlayerTransform) is null)
            yield return null;
        oldPos = GetProectedPosition(transform.Position);
        var found = FindScenesToLoad(transform.Position);
        if (found.Length == 0)
        {
            IsKinematicPlayer = false;
            player = transform;
            yield break;
        }
        yield return AddScene(found, isSave: true);
        player = transform;
    }

    // The completion of a pack load: opens the segment's scene, or drops the segment when its pack or scene is missing.
    private void OpenSegmentScene(WorldSegment segment)
    {
        var sceneName = segment.sceneName;
        if (AssetBundleLoader.Instance.LoadedAssetBundles.TryGetValue(sceneName, out var pack) && pack is not null && pack.SceneNames.Contains(sceneName))
        {
            SceneManager.LoadSceneAsync(sceneName, LoadSceneMode.Additive);
            return;
        }
        Drop(segment, NotLoadedMessage + sceneName);
    }

    private void Drop(WorldSegment segment, string message)
    {
        Log.Error(message);
        LeaveQueue(segment);
    }

    // A segment that will not load leaves the queue; the last one out lets the player go.
    private void LeaveQueue(WorldSegment segment)
    {
        ToLoadScenes.Remove(segment);
        if (ToLoadScenes.Count == 0)
            IsKinematicPlayer = false;
    }

    private void SwitchToOlderStreamer()
    {
        var older = GetComponent<LocationManager>() ?? GameObject.AddComponent<LocationManager>();
        older.Enabled = true;
        Enabled = false;
    }
}
