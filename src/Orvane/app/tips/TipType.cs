namespace Orvane.App;

/// <summary>How a tip is shown: on the tip line or as a toast.</summary>
public enum TipType
{
    Simple = 0,
    Toast = 1,
}
