namespace Orvane.Framework.Library;

/// <summary>The legacy analytics front: every call returns at once and records nothing.</summary>
public static class GoogleAnalyticsService
{
    public static void SendEvent(string category, string action, string label, int p3)
    {
    }

    public static void SendEvent(string category, string action, string label)
    {
    }

    public static void SendScreen(string screenName)
    {
    }

    public static void TrackTime(string category, string variable, int time, string label)
    {
    }

    public static void SendTransaction(string id, string affiliation, string currencyCode, float revenue, float shipping, float tax)
    {
    }
}
