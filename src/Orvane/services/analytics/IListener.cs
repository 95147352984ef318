/*
 * Tracks valued events and time spans; AbstractListener implements both through
 * GoogleAnalyticsService.
 */
namespace Orvane.Services.Analytics;

public interface IListener
{
    void TrackEvent(string category, string action, string label, int value);

    void TrackTime(string category, string variable, TimeSpan time, string label);
}
