/*
 * Turns rectangles and point fans into coloured, textured triangles, and passes text commands
 * along, all into one draw list. Begin must come first: it supplies the list and the screen height
 * that every y flip uses. UISystem calls it for each layer that needs filling, then sets the clip
 * before each graphic populates. The clip is held by the list and applies to whatever is added
 * until it is replaced.
 */
using System.Numerics;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Resources;

namespace Orvane.Engine.UI;

/// <summary>Turns widgets' shapes (in their own space, y up) into the draw list (screen pixels, y down).</summary>
internal sealed class UIMeshBuilder
{
    private UIDrawList _list = null!;
    private float _screenHeight;

    public void Begin(UIDrawList list, int screenWidth, int screenHeight)
    {
        _list = list;
        _screenHeight = screenHeight;
        list.Begin(screenWidth, screenHeight);
    }

    /// <summary>Clips what follows to a screen rectangle given y up.</summary>
    public void SetClip(bool clipped, Rect clip) =>
        _list.SetClip(clipped, new Rect(clip.X, _screenHeight - clip.YMax, clip.Width, clip.Height));

    public Vector2 ToScreen(in Matrix4x4 m, Vector2 local)
    {
        var world = RectTransform.ToWorld(m, local);
        // With a screen height of 600, a world y of 450 becomes 150.
        return new Vector2(world.X, _screenHeight - world.Y);
    }

    /// <summary>A rectangle in local space with texture coordinates (<paramref name="uv"/>: top-left origin, v down).</summary>
    public void Quad(Texture2D? texture, in Matrix4x4 m, Rect local, Rect uv, Color color)
    {
        // Must precede AddTriangles, which counts the vertices at once; slots left unfilled would
        // draw stale data from the reused buffer.
        if (local.Width <= 0f || local.Height <= 0f || color.A <= 0f)
            return;
        var v = _list.AddTriangles(texture, 6);
        var bl = new UIVertex(ToScreen(m, new Vector2(local.XMin, local.YMin)), new Vector2(uv.XMin, uv.YMax), color);
        var tl = new UIVertex(ToScreen(m, new Vector2(local.XMin, local.YMax)), new Vector2(uv.XMin, uv.YMin), color);
        var tr = new UIVertex(ToScreen(m, new Vector2(local.XMax, local.YMax)), new Vector2(uv.XMax, uv.YMin), color);
        var br = new UIVertex(ToScreen(m, new Vector2(local.XMax, local.YMin)), new Vector2(uv.XMax, uv.YMax), color);
        v[0] = bl;
        v[1] = tl;
        v[2] = tr;
        // The second triangle repeats two corners, because runs hold three vertices per triangle
        // without indices.
        v[3] = bl;
        v[4] = tr;
        v[5] = br;
    }

    /// <summary>A fan of triangles around <paramref name="centre"/> through consecutive points, texture mapped over <paramref name="bounds"/>.</summary>
    public void Fan(Texture2D? texture, in Matrix4x4 m, Vector2 centre, ReadOnlySpan<Vector2> points, Rect bounds, Rect uv, Color color)
    {
        if (points.Length < 2 || color.A <= 0f)
            return;
        // The fan stays open: 5 points give 4 triangles, 12 vertices. A closed shape needs its
        // first point repeated last.
        var v = _list.AddTriangles(texture, (points.Length - 1) * 3);
        var c = Vertex(m, centre, bounds, uv, color);
        for (var i = 0; i < points.Length - 1; i++)
        {
            v[i * 3] = c;
            v[i * 3 + 1] = Vertex(m, points[i], bounds, uv, color);
            v[i * 3 + 2] = Vertex(m, points[i + 1], bounds, uv, color);
        }
    }

    /// <summary>
    /// The position is not flipped here, so it must already be in screen pixels, y down.
    /// </summary>
    public void Text(in UIDrawCommand text) => _list.AddText(text);

    private UIVertex Vertex(in Matrix4x4 m, Vector2 local, Rect bounds, Rect uv, Color color)
    {
        // An empty extent maps to 0 instead of dividing by zero.
        var nx = bounds.Width > 0f ? (local.X - bounds.X) / bounds.Width : 0f;
        var ny = bounds.Height > 0f ? (local.Y - bounds.Y) / bounds.Height : 0f;
        // Local y runs up but v runs down: ny 0.75 gives uv.Y plus a quarter of uv.Height.
        return new UIVertex(ToScreen(m, local), new Vector2(uv.X + nx * uv.Width, uv.Y + (1f - ny) * uv.Height), color);
    }
}
