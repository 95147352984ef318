/*
 * Loads a comic while the scene wakes, hands it to the view and waits for the view's completion
 * event before asking the level loader for a new game. A missing comic or view does not block the
 * player: Awake then goes straight to StartGame. Only a missing loader stops the game from
 * starting, and that is logged.
 */
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Resources;
using Orvane.Engine.Storage;
using Orvane.Framework.Library;
using GameResources = Orvane.Engine.Resources.Resources;

namespace Orvane.Game.Guidance.Comics;

/// <summary>
/// Runs the comic scene: reads "NewGameComicsData.xml" (the player's copy, else the shipped
/// resource), shows the first comic and starts the new game when it ends.
/// </summary>
// After the view, whose switch-on subscribes to its typewriters before the first slide is shown.
[RunOrder(10)]
public class ComicsController : Component
{
    public const string LogTag = "[ComicsController]";
    public const string DataFileName = "/NewGameComicsData.xml";
    public const string DataResourcePath = "Configurations/Comics/NewGameComicsData";

    public LevelLoaderController? levelLoaderController;
    private readonly List<ComicsData> _comics = [];
    private ComicsUIView? _view;

    public IReadOnlyList<ComicsData> Comics => _comics;

    protected override void Awake()
    {
        LoadData();
        _view = FindObjectOfType<ComicsUIView>(includeInactive: true);
        if (_comics.Count == 0)
        {
            Log.Warning($"{LogTag} no comic could be loaded; the new game starts at once");
            StartGame();
            return;
        }
        if (_view is null)
        {
            Log.Error($"{LogTag} the scene has no comic view; the new game starts at once");
            StartGame();
            return;
        }
        // Subscribed before Show, so that a completion raised while showing is not missed.
        _view.OnComplete += OnCompleteShowComicsHandler;
        _view.Show(_comics[0]);
    }

    public void LoadData()
    {
        // The resource is read only when the player's copy gives nothing; if both give null the
        // list stays empty and Awake skips the comic.
        var data = ReadPersistent() ?? ReadResource();
        if (data is not null)
            _comics.Add(data);
    }

    private static ComicsData? ReadPersistent()
    {
        var path = DataPaths.Persistent + DataFileName;
        if (!File.Exists(path))
            return null;
        if (Base.XmlSerial.TryReadXml<ComicsData>(path, out var data) && data is not null)
            return data;
        Log.Warning($"{LogTag} '{path}' does not read as a comic; the shipped one is shown");
        return null;
    }

    private static ComicsData? ReadResource()
    {
        var text = GameResources.Load<TextAsset>(DataResourcePath);
        if (text is null)
            return null;
        // Text that yields no object becomes an empty comic, which still counts as loaded; null is
        // returned only when the asset is missing.
        return Base.XmlSerial.GetObjectFromXML<ComicsData>(text.Text) ?? new ComicsData();
    }

    private void OnCompleteShowComicsHandler()
    {
        // Detached first, so that a repeated completion cannot start the game twice.
        if (_view is not null)
            _view.OnComplete -= OnCompleteShowComicsHandler;
        StartGame();
    }

    private void StartGame()
    {
        // The loader assigned to this component takes precedence over the shared instance.
        var loader = IsAlive(levelLoaderController) ? levelLoaderController : LevelLoaderController.Instance;
        if (loader is null)
        {
            Log.Error($"{LogTag} no level loader; the new game cannot start");
            return;
        }
        loader.NewGame(LevelLoaderController.GameSceneName);
    }
}
