using Orvane.Engine.Core;

namespace Orvane.Game.Guidance.Hints;

/// <summary>Game interface elements lifted above the overlay while one hint shows.</summary>
public class BinderData
{
    /// <summary>A click on a lifted element closes the hint.</summary>
    public bool CanCloseHelperWindow;

    public HelperMessageType MessageType;
    public List<GameObject?> Objects = [];

    /// <summary>Each element's place before it was first lifted, by instance id.</summary>
    public Dictionary<int, BinderCache>? CachedData;

    /// <summary>The click triggers added while lifted.</summary>
    public List<Component>? AddedUIComponents;
}
