namespace Orvane.App;

/// <summary>How a message is shown: on the tip line for 3 seconds of game time, or as a toast held in real time.</summary>
public enum TipType
{
    Simple = 0,
    Toast = 1,
}
