namespace Orvane.Framework.Events;

/// <summary>Event data of the game's hub carrying one 32-bit integer.</summary>
public class IntValue : EventArgs
{
    public int val { get; set; }
}
