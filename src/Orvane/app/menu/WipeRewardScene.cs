using System.Numerics;
using Orvane.Engine.Scenes;
using static Orvane.App.ScreenLayout;

namespace Orvane.App;

/// <summary>The "Wipe Reward" screen over the menu: why the old saves go, the gift, and the one button that takes it.</summary>
public static class WipeRewardScene
{
    public const string Title = "A gift for you";
    public const string Message = "Orvane has changed and your old saves can no longer be played. Take 3000 gold as our gift and start a new adventure.";
    public const string AcceptLabel = "Take the gift";
    public const int SortingOrder = 40;

    public static void Register(SceneSystem scenes) => scenes.Register(CompensationController.SceneName, Build);

    public static void Build()
    {
        var (screen, column) = ModalWindow.Build("Wipe Reward", SortingOrder, new Vector2(560f, 280f), Title, Message, 96f);
        var controller = screen.GameObject.AddComponent<CompensationUIController>();
        Button(column, "Accept", AcceptLabel, controller.Btn_RecieveCompensation);
    }
}
