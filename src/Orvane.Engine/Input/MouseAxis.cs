namespace Orvane.Engine.Input;

/// <summary>Which mouse movement feeds an axis.</summary>
public enum MouseAxis
{
    None,
    X,
    Y,
}
