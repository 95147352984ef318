/*
 * Puts the player's picture into an image widget. Initialize draws the current player's icon if
 * the controller is connected, while ProcessPlayer and CheckPlayerIcon take data handed to them;
 * these paths end in ProcessIcon.
 */
using Orvane.Engine.Resources;
using Orvane.Engine.UI;
using Orvane.Framework.View;

namespace Orvane.Services.Accounts;

/// <summary>The signed-in player's icon.</summary>
public sealed class PlayerIconUIController : UIController, IControllerHandler<PlayerIconController>
{
    public Image? _playerImage;

    public PlayerIconController? Controller { get; set; }

    protected override void Initialize()
    {
        base.Initialize();
        // Signed out or without a controller, the image is left as it was.
        if (Controller is not { IsConnected: true })
            return;
        ProcessIcon(PlayerDataManager.PlayerData.PlayerIcon);
    }

    public void ProcessPlayer(PlayerData? data)
    {
        // Unsubscribes before drawing, so one subscription handles one delivery; removing a
        // handler that was not added has no effect.
        PlayerDataManager.OnPlayerReceived -= ProcessPlayer;
        if (data is not null)
            ProcessIcon(data.PlayerIcon);
    }

    public void CheckPlayerIcon(PlayerData? data)
    {
        if (data is not null)
            ProcessIcon(data.PlayerIcon);
    }

    public void ProcessIcon(Sprite? sprite)
    {
        if (_playerImage is null)
            return;
        // A null sprite is assigned as well, replacing the earlier picture.
        _playerImage.Sprite = sprite;
        _playerImage.Enabled = true;
    }
}
