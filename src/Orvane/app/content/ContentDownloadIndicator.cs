using System.Globalization;
using System.Numerics;
using Orvane.Engine.Animation;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Mathematics;
using Orvane.Engine.UI;

namespace Orvane.App;

/// <summary>
/// The content manager's download screen: a canvas over everything with a panel holding the
/// title (the step of the start, or the pack being fetched), a message, the progress bar, the
/// download's size and the play button.
/// </summary>
public class ContentDownloadIndicator : Component
{
    public const int SortingOrder = 450;
    public const string SizeFormat = "(Size: {0} mb)";
    public const string PlayableMessage = "SetAbleToPlay ";
    public const string InTrigger = "In";
    public const string OutTrigger = "Out";

    /// <summary>The texts' category of the titles: a pack or island name is its key, and shows as itself without a text.</summary>
    public const string TitleCategory = "Game.";

    public GameObject? canvas;
    public GameObject? panel;
    public Text? title;
    public Text? message;
    public Image? progress;
    public Text? sizeText;
    public GameObject? retry;
    public GameObject? playOffline;
    public GameObject? play;
    public Animator? panelAnimator;

    /// <summary>The shade over the whole screen: up only while the start screen is.</summary>
    public GameObject? shade;

    /// <summary>The last state given to <see cref="SetPlayable"/>.</summary>
    public bool playableState;

    public bool IsShown => IsAlive(canvas) && canvas!.ActiveSelf;

    /// <summary>Shows or hides the indicator's canvas.</summary>
    public void SetCanvas(bool state)
    {
        if (IsAlive(canvas))
            canvas!.SetActive(state);
    }

    public void SetActive(bool state)
    {
        if (IsAlive(panel))
            panel!.SetActive(state);
    }

    /// <summary>Shows the localized title of the pack or island <paramref name="name"/>, never its bare id where a text exists.</summary>
    public void SetTitle(string name)
    {
        if (IsAlive(title))
            title!.Value = Localization.GetValueWithinCategory(TitleCategory, name);
    }

    public void SetMessage(string text)
    {
        if (IsAlive(message))
            message!.Value = text;
    }

    /// <summary>Download progress from 0 to 1.</summary>
    public void SetProgress(float value)
    {
        if (IsAlive(progress))
            progress!.FillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The download's size in megabytes; shown only when above 0.</summary>
    public void SetSize(int size)
    {
        if (!IsAlive(sizeText))
            return;
        sizeText!.Value = string.Format(CultureInfo.InvariantCulture, SizeFormat, size);
        sizeText.GameObject.SetActive(size > 0);
    }

    /// <summary>Shows or hides the play button and lets the panel go out; nothing when the state is the one it has.</summary>
    public void SetPlayable(bool state)
    {
        if (state == playableState)
            return;
        playableState = state;
        Log.Info(PlayableMessage + (state ? "True" : "False"));
        if (IsAlive(play))
            play!.SetActive(state);
        if (IsAlive(panelAnimator))
        {
            panelAnimator!.ResetTrigger(InTrigger);
            panelAnimator.SetTrigger(OutTrigger);
        }
    }

    protected override void Awake()
    {
        if (IsAlive(canvas))
            return;
        var root = UiFactory.CreateCanvas("Download Indicator Canvas", SortingOrder);
        root.Transform.SetParent(Transform, false);
        canvas = root.GameObject;
        var screen = ScreenLayout.Screen(root.Transform, "Download Screen");
        shade = ScreenLayout.Backdrop(screen.Transform, "Shade", new Color(0.04f, 0.1f, 0.14f, 0.82f)).GameObject;
        shade.SetActive(false);
        // At the top, clear of the questions the dialogue asks in the middle.
        var box = UiFactory.CreatePanel(screen.Transform, "Download Panel", new Vector2(520f, 150f));
        ScreenLayout.Pin(box.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -95f), new Vector2(520f, 150f));
        panel = box.GameObject;
        title = UiFactory.CreateText(box.Transform, "Title", "", 26, TextAnchor.MiddleCenter);
        ScreenLayout.Pin(title.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(490f, 40f));
        message = UiFactory.CreateText(box.Transform, "Message", "", 18, TextAnchor.MiddleCenter);
        ScreenLayout.Pin(message.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -64f), new Vector2(490f, 28f));
        progress = ScreenLayout.Bar(box.Transform, "Progress", new Color(0.36f, 0.74f, 0.4f), new Vector2(0.5f, 0f), new Vector2(0f, 44f), new Vector2(460f, 16f));
        progress.FillAmount = 0f;
        sizeText = UiFactory.CreateText(box.Transform, "Size", "", 16, TextAnchor.MiddleCenter);
        ScreenLayout.Pin(sizeText.RectTransform, new Vector2(0.5f, 0f), new Vector2(0f, 18f), new Vector2(460f, 22f));
        sizeText.GameObject.SetActive(false);
        var playButton = ScreenLayout.PinnedButton(box.Transform, "Play", "Play", new Vector2(0.5f, 0f), new Vector2(0f, -34f), new Vector2(200f, 48f));
        play = playButton.GameObject;
        play.SetActive(false);
        panelAnimator = box.GameObject.AddComponent<Animator>();
        var controller = new AnimatorController("Download Panel");
        controller.AddParameter(InTrigger, AnimatorControllerParameterType.Trigger);
        controller.AddParameter(OutTrigger, AnimatorControllerParameterType.Trigger);
        panelAnimator.Controller = controller;
        canvas.SetActive(false);
    }
}
