using Orvane.Engine.Diagnostics;
using Orvane.Engine.UI;
using Orvane.Framework.Save;
using Orvane.Framework.View;
using Orvane.Game.Save;

namespace Orvane.App;

/// <summary>The save panel: one button per save slot (1 to 3) saves through the save controller; back returns to the pause panel.</summary>
public class SaveGameUIController : UIController
{
    public const int FirstSlot = 1;
    public const int LastSlot = 3;

    public Button? backToPauseButton;

    /// <summary>The slot buttons, slot 1 first (scene data).</summary>
    public Button?[] saveButtons = [];

    /// <summary>The slot labels, redrawn after each save (scene data).</summary>
    public Saves.SaveSlot?[] slots = [];

    private readonly List<(Button Button, Action Action)> _bound = [];

    public void SwitchToPausePanel() => PanelSwitch.Show<PauseUIController>(this);

    /// <summary>Saves the game into <paramref name="slot"/> (1 to 3) and redraws the labels.</summary>
    public void SaveInto(int slot)
    {
        if (slot is < FirstSlot or > LastSlot)
            throw new ArgumentOutOfRangeException(nameof(slot), slot, "the save panel saves into slots 1 to 3");
        var controller = IsAlive(SaveController.instance) ? SaveController.instance : FindObjectOfType<SaveController>();
        if (controller is null)
        {
            Log.Error("[SaveGameUIController] no save controller; nothing is saved");
            return;
        }
        controller.SaveAll(slot);
        foreach (var label in slots)
            label?.UpdateSlotView();
    }

    protected override void Subscribe()
    {
        backToPauseButton?.OnClick.AddListener(SwitchToPausePanel);
        for (var i = 0; i < saveButtons.Length; i++)
        {
            if (saveButtons[i] is not { } button)
                continue;
            var slot = FirstSlot + i;
            Action action = () => SaveInto(slot);
            button.OnClick.AddListener(action);
            _bound.Add((button, action));
        }
    }

    protected override void Unsubscribe()
    {
        backToPauseButton?.OnClick.RemoveListener(SwitchToPausePanel);
        foreach (var (button, action) in _bound)
            button.OnClick.RemoveListener(action);
        _bound.Clear();
    }
}
