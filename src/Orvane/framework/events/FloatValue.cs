namespace Orvane.Framework.Events;

/// <summary>Event data of the game's hub carrying one float.</summary>
public class FloatValue : EventArgs
{
    public float val { get; set; }
}
