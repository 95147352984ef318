using System.Numerics;
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.UI;
using Orvane.Framework.View;

namespace Orvane.Game.Guidance.Hints;

/// <summary>
/// What the hint system puts into the game scene: the controller, the binder and hole corrector
/// that lift the run and crouch toggles above the overlay, the reporters of the character
/// window's buttons, and the hint switch of the options screen.
/// </summary>
public static class HelperGameWiring
{
    public const string Category = "Helper.";
    public const string ToggleKey = "Hints";

    public static void AddToGameScene(GUIController gui)
    {
        new GameObject(nameof(HelperController)).AddComponent<HelperController>();
        var hud = gui.GetController<GameUIController>();
        var controls = hud?.GetControllerRecursive<PlayerControlsUIController>();
        // On the screen root, which stays active while the HUD gives way to other panels.
        if (controls is not null)
            AddBinder(gui.GameObject, controls);
        if (hud?.inventoryButton is { } bag)
            Report(bag, HelperEventType.OpenInventory);
        if (gui.GetController<CharacterUIController>() is { } character)
        {
            Report(character.inventoryTabButton, HelperEventType.OpenBackpack);
            Report(character.craftTabButton, HelperEventType.OpenCraft);
            Report(character.shopTabButton, HelperEventType.OpenStore);
        }
    }

    /// <summary>The hint switch in an options column.</summary>
    public static Toggle AddToggle(Transform column)
    {
        var toggle = UiFactory.CreateToggle(column, "Hints", ToggleKey, new Vector2(260f, 36f), 20);
        ScreenLayout.Prefer(toggle.RectTransform, 36f);
        var label = toggle.GetComponentInChildren<Text>()!;
        var localized = label.GameObject.AddComponent<LocalizedText>();
        localized.Label = label;
        localized.LocalizationCategory = Category;
        localized.LocalizationKey = ToggleKey;
        // Wired while switched off, so that its first switch-on already finds the toggle.
        var wasActive = toggle.GameObject.ActiveSelf;
        toggle.GameObject.SetActive(false);
        toggle.GameObject.AddComponent<HelperToggle>()._toggle = toggle;
        toggle.GameObject.SetActive(wasActive);
        return toggle;
    }

    private static void AddBinder(GameObject holder, PlayerControlsUIController controls)
    {
        List<BinderData> Lifted() =>
        [
            new BinderData { CanCloseHelperWindow = true, MessageType = HelperMessageType.RunButton, Objects = [controls.runToggle?.GameObject] },
            new BinderData { CanCloseHelperWindow = true, MessageType = HelperMessageType.CrouchButton, Objects = [controls.crouchToggle?.GameObject] },
        ];
        holder.AddComponent<HelperUIBinder>()._bindedData = Lifted();
        holder.AddComponent<HelperUIHoleCorrector>()._bindedData = Lifted();
    }

    private static void Report(Button? button, HelperEventType eventType)
    {
        if (button is null)
            return;
        var reporter = button.GameObject.AddComponent<HelperUIReporter>();
        var name = eventType.ToString();
        button.OnClick.AddListener(() => reporter.ReportEvent(name));
    }
}
