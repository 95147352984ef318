using Orvane.Engine.Core;
using Orvane.Game.Player;

namespace Orvane.App;

/// <summary>The game scene's requests for the rate prompt: every level-up, and the triggers bound to <see cref="Show()"/>.</summary>
public class RateUsUIListener : Component
{
    public void LevelUpRateUs() => RateUsUIController.Instance.Show(RateUsUIController.LevelUpPlacement);

    public void Show() => RateUsUIController.Instance.Show(RateUsUIController.DefaultPlacement);

    public void Show(string placement) => RateUsUIController.Instance.Show(placement);

    /// <summary>The listener of the game scene, asking again when the pause panel's resume is pressed.</summary>
    public static RateUsUIListener AddToGameScene(Engine.UI.Button? resumeButton)
    {
        var listener = new GameObject(nameof(RateUsUIListener)).AddComponent<RateUsUIListener>();
        resumeButton?.OnClick.AddListener(listener.Show);
        return listener;
    }

    protected override void OnEnable() => PlayerStatsController.onPlayerLevelUp += LevelUpRateUs;

    protected override void OnDisable() => PlayerStatsController.onPlayerLevelUp -= LevelUpRateUs;
}
