using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Scenes;
using Orvane.Engine.UI;
using static Orvane.App.ScreenLayout;

namespace Orvane.App;

/// <summary>The "RateUsWindow" scene: the question over the game and its three answers.</summary>
public static class RateUsWindowScene
{
    public const string Title = "Do you like Orvane?";
    public const string Message = "If the islands have been good to you, please rate Orvane in the store. It takes a moment and helps a lot.";
    public const string YesLabel = "Rate now";
    public const string LaterLabel = "Later";
    public const string NoLabel = "No, thanks";
    public const int SortingOrder = 45;

    public static void Register(SceneSystem scenes) => scenes.Register(RateUsUIController.SceneName, Build);

    public static void Build()
    {
        SceneFlow.EnsureLocalization();
        var canvas = UiFactory.CreateCanvas("Rate Us Canvas", SortingOrder);
        var screen = Screen(canvas.Transform, "Rate Us Window");
        var view = screen.GameObject.AddComponent<RateUsUIView>();
        var shade = Backdrop(screen.Transform, "Blocker", new Color(0f, 0f, 0f, 0.55f));
        shade.RaycastTarget = true;
        var column = Column(screen.Transform, "Panel", new Vector2(0.5f), Vector2.Zero, new Vector2(540f, 384f));
        column.GameObject.GetComponent<Image>()!.Color = WipeRewardScene.PanelColor;
        Header(column, "Title", Title);
        var message = UiFactory.CreateText(column, "Message", Message, 20, TextAnchor.UpperCenter, UiFactory.LightTextColor);
        message.RaycastTarget = false;
        Prefer(message.RectTransform, 84f);
        Localize(message);
        Button(column, "Yes", YesLabel, view.Btn_Yes);
        Button(column, "Later", LaterLabel, view.Btn_Later);
        Button(column, "No", NoLabel, view.Btn_No);
    }
}
