namespace Orvane.Framework.Library;

/// <summary>Something whose movement speed an effect may change.</summary>
public interface ISpeed
{
    RangedFloatValue Speed { get; set; }
}
