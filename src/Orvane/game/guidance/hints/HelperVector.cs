namespace Orvane.Game.Guidance.Hints;

/// <summary>
/// A 2D vector as the configuration file writes it: the elements "x" and "y". The numeric
/// vector's own fields are named X and Y, which would not read the file.
/// </summary>
public struct HelperVector
{
    public float x;
    public float y;

    public HelperVector(float x, float y)
    {
        this.x = x;
        this.y = y;
    }
}
