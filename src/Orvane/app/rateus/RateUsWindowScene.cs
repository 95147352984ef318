/*
 * Builds the rate prompt as a modal window when the scene registered under
 * RateUsUIController.SceneName is loaded. The window only wires buttons: each press goes to
 * RateUsUIView, which stores the answer through RateUsUIController and has it unload this scene.
 */
using System.Numerics;
using Orvane.Engine.Scenes;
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
    /// <summary>
    /// Higher than the 40 of WipeRewardScene.
    /// </summary>
    public const int SortingOrder = 45;

    public static void Register(SceneSystem scenes) => scenes.Register(RateUsUIController.SceneName, Build);

    public static void Build()
    {
        SceneFlow.EnsureLocalization();
        var (screen, column) = ModalWindow.Build("Rate Us Window", SortingOrder, new Vector2(540f, 384f), Title, Message, 84f);
        // The view is added before the buttons because their handlers are bound to this instance.
        var view = screen.GameObject.AddComponent<RateUsUIView>();
        Button(column, "Yes", YesLabel, view.Btn_Yes);
        Button(column, "Later", LaterLabel, view.Btn_Later);
        Button(column, "No", NoLabel, view.Btn_No);
    }
}
