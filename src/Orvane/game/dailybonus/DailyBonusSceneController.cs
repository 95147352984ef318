using Orvane.Engine.Core;
using Orvane.Engine.Scenes;

namespace Orvane.Game.DailyBonus;

/// <summary>Opens the scene "Daily Bonus" over the open scenes whenever the show flag is raised and it is not open.</summary>
public class DailyBonusSceneController : Component
{
    public const string SceneName = "Daily Bonus";

    protected override void OnEnable()
    {
        DailyBonusData.OnShowStateChanged += CheckDailyBonusState;
        CheckDailyBonusState();
    }

    protected override void OnDisable() => DailyBonusData.OnShowStateChanged -= CheckDailyBonusState;

    public void CheckDailyBonusState()
    {
        if (DailyBonusData.IsNeedToShow && !SceneManager.IsSceneLoaded(SceneName))
            SceneManager.LoadScene(SceneName, LoadSceneMode.Additive);
    }
}
