using System.Numerics;
using Orvane.Advertise;
using Orvane.Engine.Core;
using Orvane.Engine.Mathematics;
using Orvane.Engine.UI;
using Orvane.Framework.Save;
using Orvane.Game.Save;
using Orvane.Game.Settings;

namespace Orvane.App;

/// <summary>Small layout helpers shared by the menu, the loading scene and the game scene's screens.</summary>
public static class ScreenLayout
{
    public static readonly Color Cover = new(0f, 0f, 0f, 0.45f);
    public static readonly Color Title = new(0.98f, 0.86f, 0.45f);

    /// <summary>Anchors a rectangle at one point of its parent, with its pivot there unless given.</summary>
    public static void Pin(RectTransform rect, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.Pivot = pivot ?? anchor;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
    }

    /// <summary>A full-screen panel object (hidden when <paramref name="active"/> is false).</summary>
    public static RectTransform Screen(Transform parent, string name, bool active = true)
    {
        var rect = UiFactory.CreateRect(name, parent);
        rect.Stretch();
        rect.GameObject.SetActive(active);
        return rect;
    }

    /// <summary>A full-screen tinted image that does not catch the pointer.</summary>
    public static Image Backdrop(Transform parent, string name, Color color)
    {
        var image = UiFactory.CreateImage(parent, name, null, color, Vector2.Zero);
        image.RectTransform.Stretch();
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A vertical panel of buttons and labels, centred on <paramref name="anchor"/>.</summary>
    public static Transform Column(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var panel = UiFactory.CreatePanel(parent, name, size);
        Pin(panel.RectTransform, anchor, position, size, new Vector2(0.5f));
        var layout = panel.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 12f;
        layout.Padding = new RectOffset(24, 24, 20, 20);
        layout.ChildAlignment = TextAnchor.UpperCenter;
        layout.ChildControlWidth = layout.ChildControlHeight = true;
        layout.ChildForceExpandWidth = true;
        layout.ChildForceExpandHeight = false;
        return panel.Transform;
    }

    /// <summary>A shaded full-screen menu: a centred column headed by <paramref name="title"/>, returned for its entries.</summary>
    public static Transform Menu(Transform screen, string title, Vector2 size, Color? shade = null, Vector2? position = null, int titleSize = 30)
    {
        Backdrop(screen, "Shade", shade ?? Cover);
        var column = Column(screen, "Menu", new Vector2(0.5f), position ?? Vector2.Zero, size);
        Header(column, "Title", title, titleSize);
        return column;
    }

    /// <summary>One load-slot button per save slot; each shows only while its slot exists.</summary>
    public static void LoadSlotButtons(Transform column)
    {
        for (var slot = 0; slot < SaveController.SlotCount; slot++)
        {
            var button = UiFactory.CreateButton(column, "Slot " + slot, "", new Vector2(300f, 52f), 20);
            Prefer(button.RectTransform, 52f);
            var loadSlot = button.GameObject.AddComponent<LoadSlot>();
            loadSlot.saveID = slot;
            loadSlot.dataText = button.GetComponentInChildren<Text>();
            button.OnClick.AddListener(loadSlot.Loading);
        }
    }

    /// <summary>The options' low-quality switch, showing the current state.</summary>
    public static Toggle LowQualityToggle(Transform column, string label, Action<bool> onChange)
    {
        var toggle = UiFactory.CreateToggle(column, "Low Quality", label, new Vector2(260f, 36f), 20);
        Prefer(toggle.RectTransform, 36f);
        toggle.IsOn = SettingsController.ForceLow;
        toggle.OnValueChanged.AddListener(onChange);
        Localize(toggle.GetComponentInChildren<Text>(includeInactive: true)!);
        return toggle;
    }

    /// <summary>Keeps a label in the chosen language: its English text is the key, in the default category.</summary>
    /// <summary>Keeps a button's label in the chosen language; the button may still be switched off.</summary>
    public static Button Localize(Button button)
    {
        Localize(button.GetComponentInChildren<Text>(includeInactive: true)!);
        return button;
    }

    public static Text Localize(Text label)
    {
        var localized = label.GameObject.GetComponent<LocalizedText>() ?? label.GameObject.AddComponent<LocalizedText>();
        localized.Label = label;
        localized.LocalizationCategory = LocalizedText.DefaultCategory;
        localized.LocalizationKey = label.Value;
        return label;
    }

    public static Text Header(Transform column, string name, string value, int fontSize = 30)
    {
        var text = UiFactory.CreateText(column, name, value, fontSize, TextAnchor.MiddleCenter, Title);
        text.FontStyle = FontStyle.Bold;
        Prefer(text.RectTransform, fontSize + 16f);
        Localize(text);
        return text;
    }

    public static Button Button(Transform column, string name, string label, Action? onClick = null, float height = 52f)
    {
        var button = UiFactory.CreateButton(column, name, label, new Vector2(260f, height), 22);
        Prefer(button.RectTransform, height);
        Localize(button);
        if (onClick is not null)
            button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A column button that asks for a rewarded placement's ad when clicked.</summary>
    public static Button RewardedAdButton(Transform column, string name, string label, string placementId)
    {
        var button = Button(column, name, label);
        var placement = button.GameObject.AddComponent<AdPlacement>();
        placement.PlacementId = placementId;
        placement.Type = AdPlacement.AdType.Reward;
        placement.Button = button;
        return button;
    }

    /// <summary>A button placed by hand (HUD corners), with no action bound yet.</summary>
    public static Button PinnedButton(Transform parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size, int fontSize = 20)
    {
        var button = UiFactory.CreateButton(parent, name, label, size, fontSize);
        Pin(button.RectTransform, anchor, position, size);
        if (label.Any(char.IsLetter))
            Localize(button);
        return button;
    }

    public static void Prefer(RectTransform rect, float height)
    {
        var element = rect.GameObject.GetComponent<LayoutElement>() ?? rect.GameObject.AddComponent<LayoutElement>();
        element.PreferredHeight = height;
        element.MinHeight = height;
    }

    /// <summary>A horizontal bar: a track with a filled image in it, returned.</summary>
    public static Image Bar(Transform parent, string name, Color color, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var track = UiFactory.CreateImage(parent, name, null, UiFactory.TrackColor, size);
        Pin(track.RectTransform, anchor, position, size);
        track.RaycastTarget = false;
        var fill = UiFactory.CreateImage(track.Transform, name + " Fill", null, color, Vector2.Zero);
        fill.RectTransform.Stretch();
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.RaycastTarget = false;
        return fill;
    }
}
