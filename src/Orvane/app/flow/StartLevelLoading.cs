using System.Collections;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Rendering;
using Orvane.Engine.Scenes;
using Orvane.Engine.UI;
using Orvane.Framework.Save;
using Orvane.Game.Settings;

namespace Orvane.App;

/// <summary>
/// The loading scene's loader: loads <see cref="LevelLoaderController.LevelToLoad"/> with a
/// progress bar. The game's own scenes load additively and become the active scene; any other
/// scene loads single and replaces the loading scene.
/// </summary>
public class StartLevelLoading : Component
{
    public const string StartMessage = "[Start Level Loading: {0}]";
    public const string DoneSuffix = " isDone";

    /// <summary>Scenes loaded beside the loading scene, which their <see cref="UnloadAtStart"/> then removes.</summary>
    public static readonly string[] AdditiveScenes =
        [LevelLoaderController.MainMenuSceneName, LevelLoaderController.TutorialSceneName, LevelLoaderController.GameSceneName];

    /// <summary>The image whose fill amount shows the progress (scene data).</summary>
    public Image? loadBarFillImage;

    public bool loadAtStart = true;

    /// <summary>Starts loading <paramref name="value"/>; for a control of the scene.</summary>
    public void Load(string value) => StartCoroutine(Loading(value));

    /// <summary>Quality level 4 and a camera far plane of 100 on the options controller; for a control of the scene.</summary>
    public void SetSettingsLow()
    {
        var settings = SettingsController.Instance;
        if (settings is null)
        {
            Log.Warning("[StartLevelLoading] no options controller; the low settings are not applied");
            return;
        }
        settings.SetSettings(SettingsController.LowQualityLevel);
        settings.SetCameraFar(100f);
    }

    protected override void Start()
    {
        if (SettingsController.ForceLow)
        {
            Shader.GlobalMaximumLOD = SettingsController.LowShaderLod;
            QualitySettings.SetQualityLevel(SettingsController.LowQualityLevel);
        }
        GC.Collect();
        Log.Warning(LevelLoaderController.LevelToLoad ?? "");
        if (loadAtStart)
            Load(LevelLoaderController.LevelToLoad ?? "");
    }

    private IEnumerator Loading(string sceneName)
    {
        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, StartMessage, sceneName));
        ContentManager.backGroundMode = sceneName == LevelLoaderController.TutorialSceneName;
        if (!AdditiveScenes.Contains(sceneName))
        {
            SceneManager.LoadScene(sceneName, LoadSceneMode.Single);
            Log.Warning(sceneName + DoneSuffix);
            yield break;
        }
        var operation = SceneManager.LoadSceneAsync(sceneName, LoadSceneMode.Additive);
        while (!operation.IsDone)
        {
            if (loadBarFillImage is not null)
                loadBarFillImage.FillAmount = operation.Progress;
            yield return null;
        }
        if (SceneManager.GetSceneByName(sceneName) is { } scene)
            SceneManager.SetActiveScene(scene);
    }
}
