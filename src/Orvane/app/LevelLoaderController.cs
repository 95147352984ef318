using Orvane.Engine.Core;

namespace Orvane.App;

/// <summary>Switches scenes through the loading scene.</summary>
public class LevelLoaderController : Component
{
    public static LevelLoaderController? Instance { get; private set; }

    /// <summary>The scene the loading scene will load.</summary>
    public static string? LevelToLoad;

    public void LoadLevel(string levelName, bool isNewGame)
    {
        LevelToLoad = levelName;
        ApplicationManager.isNewGame = isNewGame;
    }

    protected override void Awake() => Instance = this;
}
