/*
 * Builds a scene with one consent panel, hidden at first, and the component that shows it on
 * waking if no answer is stored.
 */
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Scenes;
using Orvane.Engine.UI;
using static Orvane.App.ScreenLayout;

namespace Orvane.App;

/// <summary>The development scene of the simpler consent panel: its one accept button, shown until accepted.</summary>
public static class ConsentSimpleScene
{
    public const string SceneName = "ConsentSimple";

    public static void Register(SceneSystem scenes) => scenes.Register(SceneName, Build);

    public static void Build()
    {
        SceneFlow.AddLocalization();
        var canvas = UiFactory.CreateCanvas("Consent Canvas", PrivacyPolicyScene.SortingOrder);
        var holder = new GameObject("ApplicationGDPR");
        // Kept inactive while it is wired: Awake starts the request at once, and with the panel
        // and button still null nothing would be shown and no click could end the wait.
        holder.SetActive(false);
        var gdpr = holder.AddComponent<ApplicationGDPR>();
        var panel = Screen(canvas.Transform, "Panel", active: false);
        var column = Menu(panel.Transform, PrivacyPolicyScene.Title, new Vector2(420f, 170f));
        gdpr._gdprObject = panel.GameObject;
        gdpr._successButton = Button(column, "Accept", PrivacyPolicyScene.AcceptLabel);
        holder.SetActive(true);
    }
}
