/*
 * Copies a Color's four channels into public fields and builds a Color from them again, with no
 * scaling or clamping here.
 */
using Orvane.Engine.Mathematics;

namespace Orvane.Framework.Save;

/// <summary>A stored colour.</summary>
[Serializable]
public struct SerialColor
{
    public float R;
    public float G;
    public float B;
    public float A;

    public SerialColor(Color color)
    {
        R = color.R;
        G = color.G;
        B = color.B;
        A = color.A;
    }

    public readonly Color GetColor() => new(R, G, B, A);
}
