using Orvane.Engine.Core;
using Orvane.Engine.UI;
using Orvane.Framework.Save;
using Orvane.Game.Save;

namespace Orvane.App.Saves;

/// <summary>The label of one save slot on the save panel: the slot's last save time, or empty.</summary>
public class SaveSlot : Component
{
    public int _saveID;
    public Text? _dataView;

    public void UpdateSlotView()
    {
        if (_dataView is null)
            return;
        _dataView.Value = SaveController.IsSaveExist(_saveID)
            ? SaveController.GetKey<string>(SaveController.SaveTimeKey, _saveID) ?? ""
            : "";
    }

    protected override void OnEnable() => UpdateSlotView();
}
