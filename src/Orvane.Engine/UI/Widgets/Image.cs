/*
 * Turns a sprite or a plain colour into quads and triangle fans for the UI mesh. Populate works
 * out the tint, the local rectangle and the sprite's texture coordinates, then hands them to the
 * path for the image type: one quad, up to nine for a sliced sprite, or a part cut by the fill
 * amount. AspectRect shrinks the rectangle for simple and filled images, and partial radial fills
 * go through RadialOutline and EdgePoint. Local y grows upwards while texture v grows downwards,
 * so the vertical cases pair them in reverse.
 */
using System.Numerics;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Resources;

namespace Orvane.Engine.UI;

/// <summary>
/// Draws a sprite (or plain colour): stretched, sliced by the sprite's border, or filled
/// horizontally, vertically or radially by <see cref="FillAmount"/>.
/// </summary>
public sealed class Image : Graphic, ILayoutElement
{
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set => Set(ref field, value); }

    public ImageType Type { get; set => Set(ref field, value); } = ImageType.Simple;

    public FillMethod FillMethod { get; set => Set(ref field, value); } = FillMethod.Radial360;

    /// <summary>The part drawn when filled, 0..1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => Set(ref _fillAmount, MathHelper.Clamp01(value));
    }

    /// <summary>Where the fill starts: an <see cref="OriginHorizontal"/>, <see cref="OriginVertical"/> or <see cref="Origin360"/> value by method.</summary>
    public int FillOrigin { get; set => Set(ref field, value); }

    /// <summary>Direction of a radial fill.</summary>
    public bool FillClockwise { get; set => Set(ref field, value); } = true;

    /// <summary>Whether a sliced image draws its centre.</summary>
    public bool FillCenter { get; set => Set(ref field, value); } = true;

    /// <summary>Keeps the sprite's proportions inside the rectangle (simple and filled).</summary>
    public bool PreserveAspect { get; set => Set(ref field, value); }

    /// <summary>Divides the border size of a sliced sprite (2 halves the corners).</summary>
    public float PixelsPerUnitMultiplier { get; set => Set(ref field, value); } = 1f;

    public float MinWidth => 0f;
    public float PreferredWidth => Sprite?.Rect.Width ?? 0f;
    public float FlexibleWidth => -1f;
    public float MinHeight => 0f;
    public float PreferredHeight => Sprite?.Rect.Height ?? 0f;
    public float FlexibleHeight => -1f;
    public int LayoutPriority => 0;

    /// <summary>Sizes the rectangle to the sprite's pixels.</summary>
    public void SetNativeSize()
    {
        if (Sprite is null)
            return;
        var rect = RectTransform;
        // With the anchors together at one point, SizeDelta is the whole size; with stretched
        // anchors it would be added to the parent's span.
        rect.AnchorMax = rect.AnchorMin;
        rect.SizeDelta = new Vector2(Sprite.Rect.Width, Sprite.Rect.Height);
    }

    internal override void Populate(UIMeshBuilder builder, float alpha)
    {
        var color = DrawColor(alpha);
        if (color.A <= 0f)
            return;
        var m = Transform.LocalToWorldMatrix;
        var rect = RectTransform.Rect;
        var texture = Sprite?.Texture;
        var uv = SpriteUv();
        switch (Type)
        {
            case ImageType.Sliced when Sprite is not null && !Sprite.Border.IsZero:
                PopulateSliced(builder, m, rect, uv, texture, color);
                break;
            case ImageType.Filled:
                PopulateFilled(builder, m, AspectRect(rect), uv, texture, color);
                break;
            default:
                // Also reached by a sliced image without a sprite or border, which covers the
                // whole rectangle: PreserveAspect applies here only to Simple.
                builder.Quad(texture, m, Type == ImageType.Simple ? AspectRect(rect) : rect, uv, color);
                break;
        }
    }

    /// <summary>The sprite's part of its texture (top-left origin), or the whole texture.</summary>
    private Rect SpriteUv()
    {
        var texture = Sprite?.Texture;
        if (Sprite is null || texture is null || texture.Width == 0 || texture.Height == 0)
            return new Rect(0f, 0f, 1f, 1f);
        var r = Sprite.Rect;
        return new Rect(r.X / texture.Width, r.Y / texture.Height, r.Width / texture.Width, r.Height / texture.Height);
    }

    /// <summary>
    /// Fits the sprite's ratio inside the rectangle and shares out the spare room by the pivot. A
    /// square sprite in 200 by 100 becomes 100 by 100, moved right by 50 with a pivot of 0.5. Empty
    /// sizes return the rectangle unchanged, which also avoids dividing by zero.
    /// </summary>
    private Rect AspectRect(Rect rect)
    {
        if (!PreserveAspect || Sprite is null || Sprite.Rect.Width <= 0f || Sprite.Rect.Height <= 0f || rect.Width <= 0f || rect.Height <= 0f)
            return rect;
        var spriteRatio = Sprite.Rect.Width / Sprite.Rect.Height;
        var rectRatio = rect.Width / rect.Height;
        var pivot = RectTransform.Pivot;
        if (spriteRatio > rectRatio)
        {
            var height = rect.Width / spriteRatio;
            return new Rect(rect.X, rect.Y + (rect.Height - height) * pivot.Y, rect.Width, height);
        }
        var width = rect.Height * spriteRatio;
        return new Rect(rect.X + (rect.Width - width) * pivot.X, rect.Y, width, rect.Height);
    }

    private void PopulateSliced(UIMeshBuilder builder, in Matrix4x4 m, Rect rect, Rect uv, Texture2D? texture, Color color)
    {
        var sprite = Sprite!;
        var border = sprite.Border;
        // A multiplier of zero or less counts as 1. It scales only the drawn borders; the texture
        // cuts below use the sprite's own border sizes.
        var ppu = PixelsPerUnitMultiplier > 0f ? PixelsPerUnitMultiplier : 1f;
        var left = border.Left / ppu;
        var right = border.Right / ppu;
        var bottom = border.Bottom / ppu;
        var top = border.Top / ppu;
        // Borders wider than the rectangle shrink in proportion.
        if (left + right > rect.Width && left + right > 0f)
        {
            // Borders of 20 and 40 in a width of 30 give k = 0.5, so they become 10 and 20 with no
            // middle left.
            var k = rect.Width / (left + right);
            left *= k;
            right *= k;
        }
        if (bottom + top > rect.Height && bottom + top > 0f)
        {
            var k = rect.Height / (bottom + top);
            bottom *= k;
            top *= k;
        }
        Span<float> xs = [rect.XMin, rect.XMin + left, rect.XMax - right, rect.XMax];
        Span<float> ys = [rect.YMin, rect.YMin + bottom, rect.YMax - top, rect.YMax];
        var sw = sprite.Rect.Width;
        var sh = sprite.Rect.Height;
        Span<float> us = [uv.XMin, uv.XMin + uv.Width * (border.Left / sw), uv.XMax - uv.Width * (border.Right / sw), uv.XMax];
        // Texture rows run from the top: the bottom border sits at the end of the sprite's v range.
        Span<float> vs = [uv.YMax, uv.YMax - uv.Height * (border.Bottom / sh), uv.YMin + uv.Height * (border.Top / sh), uv.YMin];
        for (var y = 0; y < 3; y++)
        {
            for (var x = 0; x < 3; x++)
            {
                if (x == 1 && y == 1 && !FillCenter)
                    continue;
                var local = Rect.MinMaxRect(xs[x], ys[y], xs[x + 1], ys[y + 1]);
                // vs falls as y rises, so the entry at y + 1 is the minimum.
                var part = Rect.MinMaxRect(us[x], vs[y + 1], us[x + 1], vs[y]);
                builder.Quad(texture, m, local, part, color);
            }
        }
    }

    /// <summary>
    /// Position and texture are cut by the same fraction, so the image is uncovered rather than
    /// squeezed: a fill of 0.25 from the right on a width of 200 draws the last 50 with the last
    /// quarter of u.
    /// </summary>
    private void PopulateFilled(UIMeshBuilder builder, in Matrix4x4 m, Rect rect, Rect uv, Texture2D? texture, Color color)
    {
        var fill = _fillAmount;
        if (fill <= 0f)
            return;
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
            {
                var width = rect.Width * fill;
                var fromRight = FillOrigin == (int)OriginHorizontal.Right;
                var local = fromRight ? new Rect(rect.XMax - width, rect.Y, width, rect.Height) : rect with { Width = width };
                var part = fromRight ? new Rect(uv.XMax - uv.Width * fill, uv.Y, uv.Width * fill, uv.Height) : uv with { Width = uv.Width * fill };
                builder.Quad(texture, m, local, part, color);
                break;
            }
            case FillMethod.Vertical:
            {
                var height = rect.Height * fill;
                var fromTop = FillOrigin == (int)OriginVertical.Top;
                var local = fromTop ? new Rect(rect.X, rect.YMax - height, rect.Width, height) : rect with { Height = height };
                // The sprite's top is at the small v, so a fill from the top keeps the start of
                // the range and one from the bottom keeps its end.
                var part = fromTop ? uv with { Height = uv.Height * fill } : new Rect(uv.X, uv.YMax - uv.Height * fill, uv.Width, uv.Height * fill);
                builder.Quad(texture, m, local, part, color);
                break;
            }
            default:
                // At a full turn the start and end rays coincide, so a plain quad is drawn instead
                // of a fan.
                if (fill >= 1f)
                    builder.Quad(texture, m, rect, uv, color);
                else
                    builder.Fan(texture, m, rect.Center, RadialOutline(rect, fill), rect, uv, color);
                break;
        }
    }

    /// <summary>The outline of the filled part of a radial fill: where the start and end rays and every corner between them meet the rectangle.</summary>
    private Vector2[] RadialOutline(Rect rect, float fill)
    {
        // Angles are in degrees from the positive x axis, growing counterclockwise. A FillOrigin
        // outside 0..3 is clamped to the nearer end.
        var start = (Origin360)Math.Clamp(FillOrigin, 0, 3) switch
        {
            Origin360.Bottom => -90f,
            Origin360.Right => 0f,
            Origin360.Top => 90f,
            _ => 180f,
        };
        var sweep = fill * 360f;
        var direction = FillClockwise ? -1f : 1f;
        var centre = rect.Center;
        Span<float> cornerOffsets = stackalloc float[4];
        var corners = 0;
        ReadOnlySpan<Vector2> cornerPoints = [rect.Min, new(rect.XMax, rect.YMin), rect.Max, new(rect.XMin, rect.YMax)];
        foreach (var corner in cornerPoints)
        {
            var angle = MathF.Atan2(corner.Y - centre.Y, corner.X - centre.X) * MathHelper.Rad2Deg;
            // How far the fill travels from its start to this corner. From the top going
            // clockwise, the top right corner of a square, at 45 degrees, gives (45 - 90) * -1 =
            // 45; a fill of 0.25 sweeps 90 and includes it, so the outline is top middle, corner,
            // right middle.
            var offset = MathHelper.Repeat((angle - start) * direction, 360f);
            // Strict limits leave out a corner on the start or end ray, which gets its own point
            // below.
            if (offset > 0f && offset < sweep)
                cornerOffsets[corners++] = offset;
        }
        // The corners come in a fixed order, but the outline must follow the sweep or the fan's
        // triangles would overlap.
        cornerOffsets[..corners].Sort();
        var points = new Vector2[corners + 2];
        points[0] = EdgePoint(rect, start);
        for (var i = 0; i < corners; i++)
            points[i + 1] = EdgePoint(rect, start + direction * cornerOffsets[i]);
        points[^1] = EdgePoint(rect, start + direction * sweep);
        return points;
    }

    /// <summary>Where a ray from the centre at <paramref name="degrees"/> leaves the rectangle.</summary>
    private static Vector2 EdgePoint(Rect rect, float degrees)
    {
        var radians = degrees * MathHelper.Deg2Rad;
        var d = new Vector2(MathF.Cos(radians), MathF.Sin(radians));
        var halfW = rect.Width * 0.5f;
        var halfH = rect.Height * 0.5f;
        // Distances along the ray to the vertical and then the horizontal sides; the nearer is
        // where it leaves. In 200 by 100 at 45 degrees they are about 141 and 71, so the point is
        // 50 right and 50 up from the centre. A ray almost parallel to a pair of sides gets
        // MaxValue, so the other pair decides.
        var tx = MathF.Abs(d.X) > 1e-6f ? halfW / MathF.Abs(d.X) : float.MaxValue;
        var ty = MathF.Abs(d.Y) > 1e-6f ? halfH / MathF.Abs(d.Y) : float.MaxValue;
        return rect.Center + d * MathF.Min(tx, ty);
    }
}
