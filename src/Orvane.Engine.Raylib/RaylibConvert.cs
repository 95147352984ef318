/*
 * Scales float colour channels to bytes, rounding before clamping, so 0.5 gives 128, 1.2 gives 255
 * and negatives give 0.
 */
namespace Orvane.Engine.Raylib;

/// <summary>Engine values in raylib's forms.</summary>
internal static class RaylibConvert
{
    public static Raylib_cs.Color ToRaylib(this Mathematics.Color color) => new(
        ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A));

    private static byte ToByte(float channel) => (byte)Math.Clamp(MathF.Round(channel * 255f), 0f, 255f);
}
