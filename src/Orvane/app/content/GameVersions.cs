namespace Orvane.App;

/// <summary>The game version the versions display compares against.</summary>
public static class GameVersions
{
    public static int ActualGameVersion => 0;
}
