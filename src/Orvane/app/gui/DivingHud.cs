using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Mathematics;
using Orvane.Engine.UI;
using Orvane.Game.World;
using static Orvane.App.ScreenLayout;

namespace Orvane.App;

/// <summary>
/// The HUD's diving pieces: a blue-green veil over the view and the oxygen bar, both hidden until
/// the player dives; the scene's water shows them and runs the bar down.
/// </summary>
public static class DivingHud
{
    public const string OverlayName = "Underwater";
    public const string OxygenName = "Oxygen";

    private static readonly Color s_veil = new(0.05f, 0.3f, 0.42f, 0.45f);
    private static readonly Color s_oxygen = new(0.55f, 0.9f, 1f);

    public static void Build(RectTransform hud)
    {
        var veil = Backdrop(hud.Transform, OverlayName, s_veil);
        // Under everything else of the HUD.
        veil.Transform.SetAsFirstSibling();
        veil.GameObject.SetActive(false);

        var panel = UiFactory.CreateRect(OxygenName, hud.Transform, new Vector2(320f, 40f));
        Pin(panel, new Vector2(0.5f, 1f), new Vector2(0f, -86f), new Vector2(320f, 40f), new Vector2(0.5f, 1f));
        var label = UiFactory.CreateText(panel.Transform, "Label", OxygenName, 16, TextAnchor.UpperCenter, UiFactory.LightTextColor);
        label.RectTransform.Stretch();
        label.RaycastTarget = false;
        Localize(label);
        var fill = Bar(panel.Transform, OxygenName, s_oxygen, new Vector2(0.5f, 0f), new Vector2(0f, 0f), new Vector2(300f, 14f));
        fill.FillAmount = 1f;
        panel.GameObject.SetActive(false);

        if (SceneWater() is not { } water)
            return;
        water.underwater = veil.GameObject;
        water.oxygenPanel = panel.GameObject;
        water.oxygenFill = fill;
    }

    // The water of the scene being built (its components wake when the scene is done), or the running one.
    private static GameWater? SceneWater() =>
        GameRuntime.Current.SceneUnderConstruction?.GetRootGameObjects()
            .Select(static root => root.GetComponentInChildren<GameWater>(includeInactive: true))
            .FirstOrDefault(static w => w is not null)
        ?? GameWater.instance;
}
