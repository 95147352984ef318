using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Scenes;
using Orvane.Engine.UI;

namespace Orvane.App;

/// <summary>
/// The dialogue's own scene, loaded beside the others where no root panel holds a dialogue (the
/// main menu), and the dialogue's layout: a dimmed cover that takes every touch, a panel with
/// the message and the action, close and store buttons. The view starts hidden.
/// </summary>
public static class ConfirmationDialogueScene
{
    public const string SceneName = "ConfirmationDialogueScene";
    public const string ViewName = "ConfirmationDialogue";

    /// <summary>Above the game's screens and tips.</summary>
    public const int SortingOrder = 500;

    public const string ActionLabel = "OK";
    public const string CloseLabel = "Cancel";
    public const string StoreLabel = "Store";

    private static readonly Color s_cover = new(0f, 0f, 0f, 0.55f);
    private static readonly Vector2 s_panelSize = new(640f, 320f);
    private static readonly Vector2 s_buttonSize = new(180f, 56f);

    /// <summary>Loads the scene additively, at once; a scene the data does not provide is built from <see cref="Build"/>.</summary>
    public static void Load()
    {
        var scenes = GameRuntime.Current.Scenes;
        if (!scenes.Exists(SceneName))
            scenes.Register(SceneName, Build);
        scenes.LoadScene(SceneName, LoadSceneMode.Additive);
    }

    /// <summary>The scene's content: a canvas of its own with the view.</summary>
    public static void Build() => CreateView(null);

    /// <summary>Builds a hidden view under <paramref name="parent"/>, or on a canvas of its own when none is given.</summary>
    public static ConfirmationDialogueUIController CreateView(Transform? parent)
    {
        parent ??= UiFactory.CreateCanvas(ViewName + " Canvas", SortingOrder).Transform;
        var cover = UiFactory.CreateImage(parent, ViewName, null, s_cover, Vector2.Zero);
        cover.RectTransform.Stretch();
        cover.GameObject.SetActive(false);
        var view = cover.GameObject.AddComponent<ConfirmationDialogueUIController>();

        var panel = UiFactory.CreatePanel(cover.Transform, "Panel", s_panelSize);
        view.dialoguePanel = panel.GameObject;

        var message = UiFactory.CreateText(panel.Transform, "Message", "", 26, TextAnchor.MiddleCenter);
        message.RectTransform.Stretch();
        message.RectTransform.OffsetMin = new Vector2(32f, 104f);
        message.RectTransform.OffsetMax = new Vector2(-32f, -24f);
        message.RaycastTarget = false;
        view.dialogueText = message;

        var row = UiFactory.CreateRect("Buttons", panel.Transform, new Vector2(s_panelSize.X - 40f, s_buttonSize.Y));
        row.AnchorMin = row.AnchorMax = new Vector2(0.5f, 0f);
        row.Pivot = new Vector2(0.5f, 0f);
        row.AnchoredPosition = new Vector2(0f, 28f);
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 18f;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;

        view.actionButton = CreateButton(row.Transform, "Action", ActionLabel);
        view.closeButton = CreateButton(row.Transform, "Close", CloseLabel);
        view.storeButton = CreateButton(row.Transform, "Store", StoreLabel);
        return view;
    }

    private static Button CreateButton(Transform row, string name, string label)
    {
        var button = UiFactory.CreateButton(row, name, label, s_buttonSize, 22);
        var element = button.GameObject.AddComponent<LayoutElement>();
        element.PreferredWidth = s_buttonSize.X;
        element.PreferredHeight = s_buttonSize.Y;
        var text = button.GetComponentInChildren<Text>()!;
        var localized = text.GameObject.AddComponent<LocalizedText>();
        localized.Label = text;
        localized.LocalizationKey = label;
        return button;
    }
}
