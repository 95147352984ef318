using System.Numerics;
using Orvane.Engine.Mathematics;

namespace Orvane.Engine.UI;

/// <summary>Rectangle helpers the layout and drawing passes use.</summary>
public static class RectExtensions
{
    extension(Rect)
    {
        public static Rect FromMinMax(Vector2 min, Vector2 max) => Rect.MinMaxRect(min.X, min.Y, max.X, max.Y);

        /// <summary>The overlap of two rectangles; zero size when they do not overlap.</summary>
        public static Rect Intersect(Rect a, Rect b)
        {
            var xMin = MathF.Max(a.X, b.X);
            var yMin = MathF.Max(a.Y, b.Y);
            var xMax = MathF.Min(a.XMax, b.XMax);
            var yMax = MathF.Min(a.YMax, b.YMax);
            return xMax <= xMin || yMax <= yMin ? new Rect(xMin, yMin, 0f, 0f) : Rect.MinMaxRect(xMin, yMin, xMax, yMax);
        }
    }

    extension(Rect rect)
    {
        public Vector2 Min => new(rect.X, rect.Y);

        public Vector2 Max => new(rect.XMax, rect.YMax);

        /// <summary>The point at fractions of the size (0,0 the minimum corner, 1,1 the maximum).</summary>
        public Vector2 PointAt(Vector2 fraction) => new(rect.X + rect.Width * fraction.X, rect.Y + rect.Height * fraction.Y);
    }
}
