/*
 * Caches the active scene's name while enabled, so that a name check is a plain, case-sensitive
 * string comparison.
 */
using Orvane.Engine.Core;
using Orvane.Engine.Scenes;
using Orvane.Framework.Library;

namespace Orvane.App;

/// <summary>Tracks the name of the active scene, for the hint conditions.</summary>
public class ScenesHelper : SingletonComponent<ScenesHelper>
{
    private SceneSystem? _scenes;

    public string ActiveSceneName { get; private set; } = "";

    public bool IsSceneActive(string sceneName) => sceneName == ActiveSceneName;

    protected override void OnEnable()
    {
        _scenes = GameRuntime.Current.Scenes;
        // The event only reports later changes, so the scene already active has to be read here.
        ActiveSceneName = _scenes.ActiveScene?.Name ?? "";
        _scenes.ActiveSceneChanged += OnActiveSceneChanged;
    }

    protected override void OnDisable()
    {
        // Unsubscribes from the instance stored on enabling, even if the current runtime has
        // changed since; the cached name is kept.
        if (_scenes is not null)
            _scenes.ActiveSceneChanged -= OnActiveSceneChanged;
        _scenes = null;
    }

    private void OnActiveSceneChanged(Scene? previous, Scene current) => ActiveSceneName = current.Name;
}
