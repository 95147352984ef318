/*
 * Builds the screen shown while another scene loads: Register ties Build to the loading scene's
 * name, and Build lays out the bar, then hands it to the StartLevelLoading component that does the
 * loading.
 */
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Scenes;
using Orvane.Engine.UI;

namespace Orvane.App;

/// <summary>The small scene between two others: a dark screen with a progress bar and the loader.</summary>
public static class LoadingScene
{
    public const string LoadingLabel = "Loading...";

    private static readonly Color s_background = new(0.06f, 0.09f, 0.12f);
    private static readonly Color s_bar = new(0.36f, 0.74f, 0.4f);

    public static void Register(SceneSystem scenes) => scenes.Register(LevelLoaderController.LoadingSceneName, Build);

    public static void Build()
    {
        var canvas = UiFactory.CreateCanvas("Loading Canvas", 100);
        var root = canvas.Transform;
        ScreenLayout.Backdrop(root, "Background", s_background);
        var label = UiFactory.CreateText(root, "Label", LoadingLabel, 30, TextAnchor.MiddleCenter, ScreenLayout.Title);
        ScreenLayout.Pin(label.RectTransform, new Vector2(0.5f), new Vector2(0f, 40f), new Vector2(600f, 50f), new Vector2(0.5f));
        var fill = ScreenLayout.Bar(root, "Load Bar", s_bar, new Vector2(0.5f), new Vector2(0f, -20f), new Vector2(640f, 22f));
        // Starts empty; StartLevelLoading copies progress into it only during additive loads, so a
        // single load leaves it at zero.
        fill.FillAmount = 0f;
        var loader = new GameObject("Loader").AddComponent<StartLevelLoading>();
        // The loader skips a null image, so without this the target would still load but the bar
        // would never move.
        loader.loadBarFillImage = fill;
    }
}
