namespace Orvane.Framework.Events;

/// <summary>Event data of the game's hub carrying one boolean.</summary>
public class BoolValue : EventArgs
{
    public bool val { get; set; }
}
