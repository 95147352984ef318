using Orvane.Engine.Core;

namespace Orvane.Game.Player;

/// <summary>The player's input hub.</summary>
public class UserControl : Component
{
    public static UserControl? Instance { get; private set; }

    /// <summary>Hands the input hub a new look sensitivity.</summary>
    public void ChangeSensetivity(int value)
    {
    }

    protected override void Awake() => Instance = this;
}
