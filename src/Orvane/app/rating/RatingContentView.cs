/*
 * Fills one leaderboard row from a GetRatingInfo. RatingScene creates the row and assigns its
 * labels and background, then RatingUIController calls SetData on each redraw; a label or
 * background left null is skipped.
 */
using System.Globalization;
using System.Text;
using Orvane.Engine.Core;
using Orvane.Engine.Mathematics;
using Orvane.Engine.UI;
using Orvane.Online;
using Orvane.Online.Api;

namespace Orvane.App;

/// <summary>One row of the leaderboard: the entry's level, name and score on a coloured background.</summary>
public class RatingContentView : Component
{
    public const string Noname = "Noname";

    public Text? playerNum;
    public Text? playerLvl;
    public Text? playerName;
    public Text? playerRatingValue;
    public Image? background;

    public void SetData(GetRatingInfo entry) => SetData(entry, Color.White);

    public void SetData(GetRatingInfo entry, Color color)
    {
        SetText(playerNum, entry.level.ToString(CultureInfo.InvariantCulture));
        // Cleared on every call, since the level goes into playerNum.
        SetText(playerLvl, "");
        SetText(playerName, string.IsNullOrEmpty(entry.userName) ? Noname : entry.userName);
        SetText(playerRatingValue, ScoreText(entry));
        SetColors(color);
    }

    public void SetColors(Color color)
    {
        if (background is not null)
            background.Color = color;
    }

    /// <summary>Survival time as days, hours, minutes and seconds, each part only when above 0; other scores in decimal, "0" for 0 or less.</summary>
    public static string ScoreText(GetRatingInfo entry)
    {
        // A score of -5 gives "0" here, while survival goes through the time format below.
        if (entry.scoreType != RatingType.SURVIVAL)
            return entry.score <= 0 ? "0" : entry.score.ToString(CultureInfo.InvariantCulture);
        // Negative times count as 0. For example 90061 seconds gives "1d:1h:1m:1s", 3605 gives
        // "1h:5s" because the zero minutes are dropped, and 0 gives an empty text.
        var span = TimeSpan.FromSeconds(Math.Max(0, entry.score));
        var text = new StringBuilder();
        Part(text, span.Days, "d:");
        Part(text, span.Hours, "h:");
        Part(text, span.Minutes, "m:");
        Part(text, span.Seconds, "s");
        return text.ToString();
    }

    private static void Part(StringBuilder text, int value, string mark)
    {
        if (value > 0)
            text.Append(value.ToString(CultureInfo.InvariantCulture)).Append(mark);
    }

    private static void SetText(Text? label, string value)
    {
        if (label is not null)
            label.Value = value;
    }
}
