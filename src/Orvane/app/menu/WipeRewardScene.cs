using System.Numerics;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Core;
using Orvane.Engine.Scenes;
using Orvane.Engine.UI;
using static Orvane.App.ScreenLayout;

namespace Orvane.App;

/// <summary>The "Wipe Reward" screen over the menu: why the old saves go, the gift, and the one button that takes it.</summary>
public static class WipeRewardScene
{
    public const string Title = "A gift for you";
    public const string Message = "Orvane has changed and your old saves can no longer be played. Take 3000 gold as our gift and start a new adventure.";
    public const string AcceptLabel = "Take the gift";
    public const int SortingOrder = 40;

    public static readonly Color PanelColor = new(0.16f, 0.2f, 0.24f, 0.98f);

    public static void Register(SceneSystem scenes) => scenes.Register(CompensationController.SceneName, Build);

    public static void Build()
    {
        var canvas = UiFactory.CreateCanvas("Wipe Reward Canvas", SortingOrder);
        var screen = Screen(canvas.Transform, "Wipe Reward");
        var controller = screen.GameObject.AddComponent<CompensationUIController>();
        var shade = Backdrop(screen.Transform, "Blocker", new Color(0f, 0f, 0f, 0.6f));
        shade.RaycastTarget = true;
        var column = Column(screen.Transform, "Panel", new Vector2(0.5f), Vector2.Zero, new Vector2(560f, 280f));
        column.GameObject.GetComponent<Image>()!.Color = PanelColor;
        Header(column, "Title", Title);
        var message = UiFactory.CreateText(column, "Message", Message, 20, TextAnchor.UpperCenter, UiFactory.LightTextColor);
        message.RaycastTarget = false;
        Prefer(message.RectTransform, 96f);
        Localize(message);
        Button(column, "Accept", AcceptLabel, controller.Btn_RecieveCompensation);
    }
}
