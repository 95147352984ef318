using Orvane.App;
using Orvane.Engine.Scenes;
using Orvane.Framework.Library;
using Orvane.Game.Player;

namespace Orvane.Game.Guidance;

/// <summary>Loads the new-game cutscene beside the game scene when the player starts in a new game.</summary>
public class CutscenesController : Singleton<CutscenesController>
{
    protected override void OnEnable() => PlayerObject.OnPlayerStart += OnPlayerStart;

    protected override void OnDisable() => PlayerObject.OnPlayerStart -= OnPlayerStart;

    private void OnPlayerStart()
    {
        if (ApplicationManager.isNewGame)
            SceneManager.LoadScene(NewGameCutscene.SceneName, LoadSceneMode.Additive);
    }
}
