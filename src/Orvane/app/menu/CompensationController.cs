using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Scenes;
using Orvane.Engine.Storage;
using Orvane.Framework.Library;
using Orvane.Game.Save;

namespace Orvane.App;

/// <summary>
/// The one-time gift to players whose old saves are wiped: with saves and no "WIPE" mark the
/// "Wipe Reward" screen is shown; a player without saves is marked at once and never sees it.
/// </summary>
public class CompensationController : SingletonComponent<CompensationController>
{
    public const string PREFS_NAME = "WIPE";
    public const int GOLD_REWARD = 3000;
    public const string SceneName = "Wipe Reward";
    public const string LogTag = "[CompensationController]";

    public bool _isCompensationRecieved
    {
        get => Preferences.GetInt(PREFS_NAME, 0) == 1;
        set
        {
            Preferences.SetInt(PREFS_NAME, value ? 1 : 0);
            Preferences.Save();
        }
    }

    /// <summary>Marks the gift received, pays it and deletes every save slot.</summary>
    public void RecieveCompensation()
    {
        if (_isCompensationRecieved)
        {
            Log.Warning($"{LogTag} the compensation was received before; nothing is paid");
            return;
        }
        _isCompensationRecieved = true;
        Wallet.Instance.AddGold(GOLD_REWARD);
        SaveController.DeleteSave();
        Log.Info($"{LogTag} {GOLD_REWARD} gold paid and every save slot deleted");
    }

    public void ShowCompensationScreen() => SceneManager.LoadScene(SceneName, LoadSceneMode.Additive);

    public bool IsConditionsAvailable() => SaveController.IsSaveExist();

    public void Clear()
    {
        Preferences.DeleteKey(PREFS_NAME);
        Preferences.Save();
    }

    public void Save()
    {
    }

    protected override void Start()
    {
        if (_isCompensationRecieved)
            return;
        if (IsConditionsAvailable())
            ShowCompensationScreen();
        else
            _isCompensationRecieved = true;
    }
}
