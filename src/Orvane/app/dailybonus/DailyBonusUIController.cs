using System.Globalization;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Scenes;
using Orvane.Engine.UI;
using Orvane.Framework.Library;
using Orvane.Game.DailyBonus;

namespace Orvane.App;

/// <summary>
/// The daily bonus window: a tile per bonus day with its gold, the days paid in this cycle
/// marked, and the player's gold as the window opened. Closing lowers the due flag, restarts the
/// ladder after the seventh day and unloads the window.
/// </summary>
public class DailyBonusUIController : Component
{
    public const string localizationBaseKey = "day";
    public const string SCENE_NAME = "Daily Bonus";
    public const string ShopButtonName = "ShopButton";
    public const string LogTag = "[DailyBonusUIController]";

    public DailyBonusContentView?[] _views = [];
    public Text? _coinsLabel;

    public void SetViews()
    {
        var paidDays = DailyBonusData.CurrentDay;
        for (var day = 0; day < _views.Length; day++)
        {
            _views[day]?.SetTitle(localizationBaseKey + (day + 1).ToString(CultureInfo.InvariantCulture))
                .SetCost(DailyBonusData.GetBalance(day))
                .SetState(day < paidDays);
        }
    }

    public void Btn_close()
    {
        if (DailyBonusData.CurrentDay >= DailyBonusData.goldBalance.Count)
            DailyBonusData.ClearDay();
        DailyBonusData.SetNeedToShowState(false);
        SceneManager.UnloadSceneAsync(SCENE_NAME);
    }

    /// <summary>The day's gold was credited before the window opened: receiving only closes.</summary>
    public void Btn_recieve() => Btn_close();

    public void Btn_openStore()
    {
        if (GameObject.Find(ShopButtonName)?.GetComponent<Button>() is { } shop)
            shop.OnClick.Invoke();
        else
            Log.Info($"{LogTag} no {ShopButtonName} in the loaded scenes; the window only closes");
        Btn_close();
    }

    protected override void Start()
    {
        SetViews();
        // Drawn once: the gold the player had when the window opened.
        if (_coinsLabel is not null)
            _coinsLabel.Value = Wallet.Instance.Gold.ToString(CultureInfo.InvariantCulture);
    }
}
