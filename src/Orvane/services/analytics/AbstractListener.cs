using System.Globalization;
using Orvane.Framework.Library;

namespace Orvane.Services.Analytics;

/// <summary>Base of the game's analytics listeners: events go to the studio library's analytics.</summary>
public abstract class AbstractListener : IListener
{
    public const string TrackEventFormat = "category:{0},action:{1}, label:{2}, value{3}";

    public virtual void TrackEvent(string category, string action, string label, int value)
    {
        GoogleAnalyticsService.SendEvent(category, action, label, value);
        Log(string.Format(CultureInfo.InvariantCulture, TrackEventFormat, category, action, label, value));
    }

    /// <summary>The span in whole milliseconds, halves to the even neighbour; a span beyond a 32-bit count throws.</summary>
    public virtual void TrackTime(string category, string variable, TimeSpan time, string label) =>
        GoogleAnalyticsService.TrackTime(category, variable, Milliseconds(time), label);

    internal static int Milliseconds(TimeSpan time) => checked((int)Math.Round(time.TotalMilliseconds, MidpointRounding.ToEven));

    /// <summary>Where a listener may write what it tracked; nothing by default.</summary>
    protected virtual void Log(string message)
    {
    }
}
