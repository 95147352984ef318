using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Mathematics;
using Orvane.Engine.UI;

namespace Orvane.App;

/// <summary>The content manager's download indicator: a small canvas with the pack's title and a progress bar.</summary>
public class ContentDownloadIndicator : Component
{
    public const int SortingOrder = 450;

    /// <summary>The texts' category of the titles: a pack or island name is its key, and shows as itself without a text.</summary>
    public const string TitleCategory = "Game.";

    public GameObject? canvas;
    public Text? title;
    public Image? progress;

    /// <summary>Shows or hides the indicator's canvas.</summary>
    public void SetCanvas(bool state)
    {
        if (IsAlive(canvas))
            canvas!.SetActive(state);
    }

    /// <summary>Shows the localized title of the pack or island <paramref name="name"/>, never its bare id where a text exists.</summary>
    public void SetTitle(string name)
    {
        if (IsAlive(title))
            title!.Value = Localization.GetValueWithinCategory(TitleCategory, name);
    }

    /// <summary>Download progress from 0 to 1.</summary>
    public void SetProgress(float value)
    {
        if (IsAlive(progress))
            progress!.FillAmount = Math.Clamp(value, 0f, 1f);
    }

    public bool IsShown => IsAlive(canvas) && canvas!.ActiveSelf;

    protected override void Awake()
    {
        if (IsAlive(canvas))
            return;
        var root = UiFactory.CreateCanvas("Download Indicator Canvas", SortingOrder);
        root.Transform.SetParent(Transform, false);
        canvas = root.GameObject;
        var panel = UiFactory.CreatePanel(root.Transform, "Download Panel", new Vector2(360f, 70f));
        ScreenLayout.Pin(panel.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(360f, 70f));
        title = UiFactory.CreateText(panel.Transform, "Title", "", 18, TextAnchor.MiddleCenter);
        ScreenLayout.Pin(title.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(340f, 28f));
        progress = ScreenLayout.Bar(panel.Transform, "Progress", new Color(0.36f, 0.74f, 0.4f), new Vector2(0.5f, 0f), new Vector2(0f, 18f), new Vector2(320f, 12f));
        progress.FillAmount = 0f;
        canvas.SetActive(false);
    }
}
