using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Mathematics;
using Orvane.Engine.UI;
using static Orvane.App.ScreenLayout;

namespace Orvane.App;

/// <summary>A window over everything else: a shade that catches the pointer and a titled column with a message.</summary>
public static class ModalWindow
{
    public static readonly Color PanelColor = new(0.16f, 0.2f, 0.24f, 0.98f);

    private static readonly Color s_shade = new(0f, 0f, 0f, 0.6f);

    /// <summary>The window's screen (for its component) and its column (for its buttons).</summary>
    public static (RectTransform Screen, Transform Column) Build(string name, int sortingOrder, Vector2 size, string title, string message, float messageHeight)
    {
        var canvas = UiFactory.CreateCanvas(name + " Canvas", sortingOrder);
        var screen = Screen(canvas.Transform, name);
        Backdrop(screen.Transform, "Blocker", s_shade).RaycastTarget = true;
        var column = Column(screen.Transform, "Panel", new Vector2(0.5f), Vector2.Zero, size);
        column.GameObject.GetComponent<Image>()!.Color = PanelColor;
        Header(column, "Title", title);
        Message(column, message, messageHeight);
        return (screen, column);
    }

    /// <summary>A centred, localized message line of a column.</summary>
    public static Text Message(Transform column, string text, float height)
    {
        var label = UiFactory.CreateText(column, "Message", text, 20, TextAnchor.UpperCenter, UiFactory.LightTextColor);
        label.RaycastTarget = false;
        Prefer(label.RectTransform, height);
        Localize(label);
        return label;
    }
}
