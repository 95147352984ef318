using System.Collections;
using System.Globalization;
using System.Numerics;
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Physics;
using Orvane.Engine.Scenes;
using Orvane.Engine.Storage;
using Orvane.Framework.Save;
using Orvane.Game.Player;
using Orvane.Game.Save;

namespace Orvane.Game.World.Streaming;

/// <summary>
/// The older streamer: every world-map segment is cut into square cells, each with a scene of
/// its own named after its grid coordinates ("3_-2"), held in the segment's pack. Cells in view
/// are loaded; cells of an island the player declined carry a fog object instead. Reads
/// "globalMap.xml" from the persistent data folder only.
/// </summary>
public class LocationManager : Component
{
    public const string LogTag = "[LocationManager]";
    public const string MapFileName = "globalMap.xml";
    public const string FogTemplate = "GlobalFog";

    [NonSerialized]
    public Transform? player;

    [NonSerialized]
    public List<SceneStruct> scenesStruct = [];

    /// <summary>Cell size in world units.</summary>
    public float segmentScale = 1f;

    /// <summary>Cells the player moves before the next evaluation.</summary>
    public float changeStep = 1f;

    /// <summary>View range in cells.</summary>
    public float visibility = 1.5f;

    public Vector3 offSet;

    public int newCubes;

    [NonSerialized]
    public List<SceneStruct> toLoadScenes = [];

    public List<string> notLoadBundles = [];

    private readonly Dictionary<SceneStruct, GameObject> _fogs = [];
    private readonly List<string> _scenesToRemove = [];
    private readonly List<string> _navMeshScenes = [];
    private bool _loadMessage;
    private bool _receiveMarker;
    private bool _setKinematic;
    private Vector3 _oldPos;

    public static string MapPath => DataPaths.Persistent + "/" + MapFileName;

    /// <summary>The fog objects of declined cells, by cell.</summary>
    public IReadOnlyDictionary<SceneStruct, GameObject> Fogs => _fogs;

    public bool IsHoldingPlayer => _setKinematic;

    /// <summary>A cell's scene name: its grid coordinates, as whole numbers print ("4_-1").</summary>
    public static string CellName(float gridX, float gridZ) =>
        gridX.ToString(CultureInfo.InvariantCulture) + "_" + gridZ.ToString(CultureInfo.InvariantCulture);

    /// <summary>The cells of <paramref name="segments"/> in grid order, <paramref name="scale"/> world units each.</summary>
    public static List<SceneStruct> Cells(IEnumerable<WorldSegment> segments, float scale)
    {
        var cells = new List<SceneStruct>();
        foreach (var segment in segments)
        {
            for (var i = 0; i < segment.x; i++)
            {
                for (var j = 0; j < segment.z; j++)
                {
                    var gridX = segment.root.x + i;
                    var gridZ = segment.root.z + j;
                    cells.Add(new SceneStruct(new Vector3(gridX * scale, 0f, scale * gridZ), CellName(gridX, gridZ), segment.bundleName.ToLowerInvariant()));
                }
            }
        }
        return cells;
    }

    public Vector3 GetProtectedPosition(Vector3 v) => new(v.X + offSet.X, 0f, v.Z + offSet.Z);

    public bool InView(SceneStruct cell, Vector3 point) => Vector3.Distance(point, cell.coords) < visibility * segmentScale;

    public void GetMap() => scenesStruct = Cells(WorldMap.ReadFile(MapPath, logMissing: true), segmentScale);

    public void OnLevelLoaded()
    {
        HoldPlayer(true);
        StartCoroutine(WaitButton());
    }

    public void OnPlayerUpdate()
    {
        if (!IsAlive(player))
            return;
        if (Vector3.Distance(GetProtectedPosition(player!.Position), _oldPos) > changeStep * segmentScale && newCubes == 0 && toLoadScenes.Count == 0)
            ChangeWorld();
        UnloadScenes();
    }

    public void ChangeWorld()
    {
        _scenesToRemove.Clear();
        _oldPos = GetProtectedPosition(player!.Position);
        foreach (var cell in scenesStruct)
        {
            if (InView(cell, _oldPos))
            {
                if (!SceneManager.IsSceneLoaded(cell.sceneName))
                    toLoadScenes.Add(cell);
                continue;
            }
            _scenesToRemove.Add(cell.sceneName);
            if (_fogs.Remove(cell, out var fog))
                Destroy(fog);
        }
        StartCoroutine(AddScene([.. toLoadScenes], isFirst: false));
    }

    public IEnumerator AddScene(SceneStruct[] cells, bool isFirst)
    {
        var word = isFirst ? "True" : "False";
        Log.Info("MyFirst " + word);
        yield return null;
        Log.Info("AddScene " + word);
        foreach (var cell in cells)
        {
            if (!isFirst && !AssetBundleManager.IsBundleLoaded(cell.bundleName) && !AssetBundleManager.IsBundleLoading(cell.bundleName))
                yield return ShowMessage(cell.bundleName);
            if (notLoadBundles.Contains(cell.bundleName.ToLowerInvariant()))
            {
                PlaceFog(cell);
                // A declined cell leaves the queue, or it would block every later evaluation.
                LeaveQueue(cell);
                continue;
            }
            // The content manager's scene may still be on its way.
            ContentManager? content;
            while ((content = ContentManager.Instance) is null)
                yield return null;
            if (SceneManager.IsSceneLoaded(cell.sceneName))
            {
                LeaveQueue(cell);
                continue;
            }
            Log.Info("AddScene");
            yield return content.LoadSceneAnync(cell.bundleName, cell.sceneName, LoadSceneMode.Additive, () => OpenCellScene(cell));
        }
    }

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
            ReceiveMessage(true);
            ConfirmationDialogueUIController.Instance.SetActive(false);
        }, () =>
        {
            ReceiveMessage(false);
            ConfirmationDialogueUIController.Instance.SetActive(false);
        });
        while (!_receiveMarker)
        {
            Log.Warning("!reciveMarker");
            yield return null;
        }
        _receiveMarker = false;
        Log.Warning("loadMessage " + (_loadMessage ? "True" : "False"));
        if (!_loadMessage)
        {
            Log.Info("notLoadBundlesAdd " + bundleName);
            notLoadBundles.Add(bundleName.ToLowerInvariant());
        }
    }

    public void ReceiveMessage(bool answer)
    {
        Log.Warning("ReciveMessage " + (answer ? "True" : "False"));
        _receiveMarker = true;
        _loadMessage = answer;
    }

    public void UnloadScenes() => StreamedScenes.UnloadAll(_scenesToRemove);

    public void SceneLoaded(Scene scene, LoadSceneMode mode)
    {
        var before = toLoadScenes.Count;
        toLoadScenes.RemoveAll(c => c.sceneName == scene.Name);
        if (before > 0 && _setKinematic && toLoadScenes.Count == 0)
            HoldPlayer(false);
    }

    protected override void OnEnable()
    {
        GetMap();
        SaveController.OnLevelLoaded += OnLevelLoaded;
        PlayerStatsController.OnPlayerUpdate += OnPlayerUpdate;
        SceneManager.SceneLoaded += SceneLoaded;
    }

    protected override void OnDisable()
    {
        SaveController.OnLevelLoaded -= OnLevelLoaded;
        PlayerStatsController.OnPlayerUpdate -= OnPlayerUpdate;
        SceneManager.SceneLoaded -= SceneLoaded;
    }

    private IEnumerator WaitButton()
    {
        // Made here when the start-up chain left none, so that its indicator is there for the question.
        _ = ContentManager.Instance;
        Transform? transform;
        while ((transform = PlayerStatsController.Instance?.Transform) is null)
            yield return null;
        _oldPos = GetProtectedPosition(transform.Position);
        foreach (var cell in scenesStruct)
        {
            if (!InView(cell, _oldPos))
                continue;
            // The pack's own scene (its shared ground) goes first, once per pack.
            if (!_navMeshScenes.Contains(cell.bundleName))
            {
                toLoadScenes.Add(cell with { sceneName = cell.bundleName });
                _navMeshScenes.Add(cell.bundleName);
            }
            toLoadScenes.Add(cell);
        }
        if (toLoadScenes.Count == 0)
            HoldPlayer(false);
        else
            yield return AddScene([.. toLoadScenes], isFirst: true);
        player = transform;
    }

    // The player is held through its rigid body when it has one, otherwise through its character controller.
    private void HoldPlayer(bool hold)
    {
        _setKinematic = hold;
        if (PlayerStatsController.Instance is not { } stats)
            return;
        if (stats.GetComponent<Rigidbody>() is { } body)
            body.IsKinematic = hold;
        else if (stats.GetComponent<CharacterController>() is { } controller)
            controller.Enabled = !hold;
    }

    private void PlaceFog(SceneStruct cell)
    {
        if (_fogs.ContainsKey(cell))
            return;
        var fog = GameRuntime.Current.Templates.Instantiate(FogTemplate);
        if (fog is null)
        {
            Log.Error($"{LogTag} no '{FogTemplate}' template; the declined cell {cell.sceneName} stays bare");
            return;
        }
        fog.Transform.Position = cell.coords;
        _fogs[cell] = fog;
        Log.Info("FOG!!!");
    }

    // The completion of a pack load: the cell's scene opens once its pack is in, or the cell leaves the queue.
    private void OpenCellScene(SceneStruct cell)
    {
        if (AssetBundleLoader.Instance.LoadedAssetBundles.TryGetValue(cell.bundleName, out var pack) && pack is not null && pack.SceneNames.Contains(cell.sceneName))
        {
            if (!SceneManager.IsSceneLoaded(cell.sceneName))
            {
                SceneManager.LoadSceneAsync(cell.sceneName, LoadSceneMode.Additive);
                return;
            }
        }
        else
        {
            Log.Error($"{LogTag} left out, it could not be loaded: cell {cell.sceneName} of {cell.bundleName}");
        }
        LeaveQueue(cell);
    }

    private void LeaveQueue(SceneStruct cell)
    {
        if (!toLoadScenes.Remove(cell))
            return;
        if (toLoadScenes.Count == 0 && _setKinematic)
            HoldPlayer(false);
    }
}
