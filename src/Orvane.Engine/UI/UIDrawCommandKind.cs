namespace Orvane.Engine.UI;

/// <summary>What a draw command draws.</summary>
public enum UIDrawCommandKind
{
    /// <summary>A run of triangles (three vertices each) with one texture.</summary>
    Triangles,
    /// <summary>One line of text.</summary>
    Text,
}
