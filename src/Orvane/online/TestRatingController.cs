using System.Text;
using Orvane.Engine.Core;
using Orvane.Engine.UI;
using Orvane.Online.Api;

namespace Orvane.Online;

/// <summary>Debug view of the rating client: raises the counters by hand and lists a category's rows.</summary>
public class TestRatingController : Component
{
    public const string RowFormat = "user:{0},scoreType:{1},score:{2}\n";

    public Text? text;
    public Dropdown? ratingType;
    public RatingController? controller;

    private volatile GetRatingInfo[] _rows = [];
    private volatile bool _isLoaded;

    public void AddVip() => Controller()?.ApplyValue(RatingType.VIP);

    public void AddSurvival() => Controller()?.ApplyValue(RatingType.SURVIVAL);

    public void AddHunters() => Controller()?.ApplyValue(RatingType.HUNTERS);

    public void AddResource() => Controller()?.ApplyValue(RatingType.RESOURCE);

    /// <summary>Loads the category chosen in the drop-down (its index + 1).</summary>
    public void Load() => Controller()?.LoadRating((RatingType)((ratingType?.Value ?? 0) + 1), OnLoaded);

    /// <summary>One line per row, the category by its name.</summary>
    public static string Describe(IEnumerable<GetRatingInfo> rows)
    {
        var lines = new StringBuilder();
        foreach (var row in rows)
            lines.AppendFormat(System.Globalization.CultureInfo.InvariantCulture, RowFormat, row.userName, row.scoreType, row.score);
        return lines.ToString();
    }

    protected override void Update()
    {
        if (!_isLoaded)
            return;
        _isLoaded = false;
        if (text is not null)
            text.Value = Describe(_rows);
    }

    private void OnLoaded(GetRatingInfo[] rows)
    {
        _rows = rows;
        _isLoaded = true;
    }

    private RatingController? Controller() => controller ?? RatingController.Instance;
}
