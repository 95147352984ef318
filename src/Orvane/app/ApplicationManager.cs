using Orvane.Engine.Core;

namespace Orvane.App;

/// <summary>The application's static switches.</summary>
public class ApplicationManager : Component
{
    /// <summary>Creative mode; saved and restored with the slot.</summary>
    public static bool isCreative;

    /// <summary>Set when the player starts a new game, cleared when a slot is loaded.</summary>
    public static bool isNewGame;

    /// <summary>The online game is running; server lists may then replace the local balance lists.</summary>
    public static bool isMultiplayer;
}
