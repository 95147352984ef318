/*
 * Builds the chest window in code and closes it again. Create lays out a hidden window and adds
 * the ChestController to a separate host object, then hands that controller the two slot roots,
 * the slider, the accept button and the slot template it works with. From there the controller
 * fills and shows the window, while this class keeps just the close button, whose click goes to
 * CloseChest.
 */
using System.Numerics;
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.Mathematics;
using Orvane.Engine.UI;
using Orvane.Framework.View;
using static Orvane.App.ScreenLayout;

namespace Orvane.Game.Items.UI;

/// <summary>
/// The chest window of the game scene: the inventory's stacks on the left, the chest's on the
/// right, the amount slider with its accept button, and a close button that shuts the chest.
/// The <see cref="ChestController"/> that fills it lives on an object that stays active.
/// </summary>
public class ChestUIController : UIController
{
    private static readonly Color s_window = new(0.16f, 0.2f, 0.24f, 0.96f);
    private static readonly Color s_side = new(0f, 0f, 0f, 0.25f);

    public Button? closeButton;

    /// <summary>Builds the window under <paramref name="parent"/>, hidden, and its controller on <paramref name="host"/>.</summary>
    public static ChestUIController Create(Transform parent, GameObject host)
    {
        var rect = Screen(parent, "Chest Window", active: false);
        var window = rect.GameObject.AddComponent<ChestUIController>();
        Backdrop(rect.Transform, "Shade", Cover);
        var frame = UiFactory.CreatePanel(rect.Transform, "Frame", new Vector2(1000f, 600f), s_window);
        Pin(frame.RectTransform, new Vector2(0.5f), Vector2.Zero, new Vector2(1000f, 600f), new Vector2(0.5f));
        var f = frame.Transform;
        var title = Localize(UiFactory.CreateText(f, "Title", "Chest", 28, TextAnchor.MiddleCenter, Title));
        Pin(title.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -12f), new Vector2(300f, 40f), new Vector2(0.5f, 1f));
        window.closeButton = PinnedButton(f, "Close", "X", new Vector2(1f, 1f), new Vector2(-16f, -12f), new Vector2(60f, 44f));
        window.closeButton.OnClick.AddListener(CloseChest);

        var panel = host.AddComponent<ChestController>();
        // Both sides are 470 wide and sit 20 in from their edge of the 1000 wide frame, so each
        // ends at 490 and a gap of 20 stays between them.
        panel.invRoot = Side(f, "Inventory Side", "Inventory", new Vector2(0f, 1f), new Vector2(20f, -64f));
        panel.chestRoot = Side(f, "Chest Side", "In the chest", new Vector2(1f, 1f), new Vector2(-20f, -64f));
        panel.countSlider = UiFactory.CreateSlider(f, "Count", new Vector2(420f, 28f));
        Pin(panel.countSlider.RectTransform, new Vector2(0.5f, 0f), new Vector2(-60f, 28f), new Vector2(420f, 28f), new Vector2(0.5f, 0f));
        // Keeps an accepted move from being 0 pieces; ChestController sets the maximum to the size
        // of the tapped stack.
        panel.countSlider.MinValue = 1f;
        panel.countSlider.WholeNumbers = true;
        panel.acceptButton = PinnedButton(f, "Accept", "Move", new Vector2(0.5f, 0f), new Vector2(260f, 20f), new Vector2(120f, 44f));
        panel.acceptButton.OnClick.AddListener(panel.SliderAcceptButton);
        panel.countSlider.GameObject.SetActive(false);
        panel.acceptButton.GameObject.SetActive(false);
        // The template hangs under the window, not under a side's root, so ChestController does
        // not take it for a stack when it searches or clears the sides.
        var slot = InventoryWidgets.CreateSlot<ChestSlot>("ChestSlot", rect.Transform);
        slot.GameObject.SetActive(false);
        panel.slotPrefab = slot.GameObject;
        return window;
    }

    // The close button shuts the open chest, which hands the screen back to the HUD.
    private static void CloseChest()
    {
        // Looked up at the click, since this static handler holds no controller. Without an open
        // chest there is nothing to shut, so the HUD is shown directly.
        if (FindObjectOfType<ChestController>()?.CurrentChest is { isOpen: true } chest)
            chest.Use();
        else
            GUIController.Instance?.SetActiveController<GameUIController>(true);
    }

    private static Transform Side(Transform frame, string name, string heading, Vector2 anchor, Vector2 position)
    {
        var size = new Vector2(470f, 420f);
        var area = UiFactory.CreatePanel(frame, name, size, s_side);
        Pin(area.RectTransform, anchor, position, size, anchor);
        var label = Localize(UiFactory.CreateText(area.Transform, "Heading", heading, 20, TextAnchor.UpperCenter, UiFactory.LightTextColor));
        label.RectTransform.Stretch();
        // The label is stretched over the whole side, so it must not catch taps meant for the
        // slots.
        label.RaycastTarget = false;
        var grid = UiFactory.CreateRect("Slots", area.Transform);
        grid.Stretch();
        // Leaves the top 28 units of the side to the heading.
        grid.OffsetMax = new Vector2(0f, -28f);
        var cells = grid.GameObject.AddComponent<GridLayoutGroup>();
        cells.CellSize = new Vector2(InventoryWidgets.SlotSize, InventoryWidgets.SlotSize);
        cells.Spacing = new Vector2(10f, 10f);
        cells.Padding = new RectOffset(10, 10, 10, 10);
        cells.Constraint = GridConstraint.FixedColumnCount;
        // Five columns fit while SlotSize is at most 82: the width of 470 less 20 of padding and
        // four gaps of 10 leaves 410.
        cells.ConstraintCount = 5;
        return grid.Transform;
    }
}
