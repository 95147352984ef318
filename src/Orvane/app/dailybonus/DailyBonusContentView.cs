using System.Globalization;
using Orvane.Engine.Core;
using Orvane.Engine.UI;

namespace Orvane.App;

/// <summary>One day's tile of the daily bonus window: its title, its gold and the marks of a paid day.</summary>
public class DailyBonusContentView : Component
{
    public const string Category = "DailyBonus";

    public GameObject? _recievedBG;
    public GameObject? _recievedConfirmImage;
    public Text? _costLabel;
    public Text? _titleLabel;

    public DailyBonusContentView SetState(bool paid)
    {
        _recievedBG?.SetActive(paid);
        // A tile without a confirm image shows only its paid background.
        _recievedConfirmImage?.SetActive(paid);
        return this;
    }

    public DailyBonusContentView SetCost(int gold)
    {
        if (_costLabel is not null)
            _costLabel.Value = gold.ToString(CultureInfo.InvariantCulture);
        return this;
    }

    public DailyBonusContentView SetTitle(string key)
    {
        if (_titleLabel is not null)
            _titleLabel.Value = Localization.GetValueWithinCategory(Category, key);
        return this;
    }
}
