namespace Orvane.Engine.UI;

/// <summary>How an image draws its sprite.</summary>
public enum ImageType
{
    /// <summary>Stretched over the rectangle.</summary>
    Simple,
    /// <summary>Nine parts: corners keep their size, edges and centre stretch.</summary>
    Sliced,
    /// <summary>Only a part, by <see cref="Image.FillAmount"/> (bars and progress rings).</summary>
    Filled,
}
