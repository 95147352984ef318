using System.Numerics;
using Orvane.Engine.Mathematics;
using Orvane.Engine.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Orvane.Engine.Raylib;

/// <summary>
/// Draws the user interface over everything else: lays out the canvases that changed, builds the
/// draw list and draws it from a GPU buffer of indexed triangles that is sent again only when the
/// list or the fonts change (clips as scissor rectangles). An interface too large for one buffer
/// is replayed through rlgl instead. While it lives, the toolkit measures text with the real fonts.
/// </summary>
internal sealed class UiRenderer : IDisposable
{
    /// <summary>Vertices sent per rlgl batch check (a multiple of three).</summary>
    private const int ChunkVertices = 3 * 1024;

    private readonly UIDrawList _list = new();
    private readonly FontCache _fonts = new();
    private readonly SpriteSheetTextures _textures = new();
    private readonly UiMeshBuffer _buffer = new();
    private readonly Func<Resources.Texture2D?, uint> _textureOf;
    private readonly Action<bool, Mathematics.Rect> _useClip;
    private int _checkedVersion = -1;
    private int _bufferedVersion = -1;
    private int _bufferedFonts = -1;
    private bool _scissor;
    private Mathematics.Rect _clip;

    public UiRenderer()
    {
        UIFonts.Metrics = _fonts;
        _textureOf = _textures.Get;
        _useClip = UseClip;
    }

    public int Commands => _list.Commands.Length;

    /// <summary>The draw list of the last frame.</summary>
    public UIDrawList List => _list;

    public void Draw()
    {
        UserInterface.BuildDrawList(_list);
        if (_list.Version != _checkedVersion && RequireGlyphs())
        {
            // New glyphs change the text metrics: every canvas is laid out again.
            UIChanges.MarkAll();
            UserInterface.BuildDrawList(_list);
        }
        _checkedVersion = _list.Version;
        var commands = _list.Commands;
        if (commands.IsEmpty)
            return;
        if (_list.Version != _bufferedVersion || _fonts.Version != _bufferedFonts)
        {
            _buffer.Build(_list, _fonts);
            _bufferedVersion = _list.Version;
            _bufferedFonts = _fonts.Version;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        if (_buffer.Ready)
        {
            _buffer.Draw(_textureOf, _useClip);
        }
        else
        {
            foreach (ref readonly var command in commands)
            {
                UseClip(command.Clipped, command.Clip);
                if (command.Kind == UIDrawCommandKind.Triangles)
                    DrawTriangles(command);
                else
                    DrawText(command);
            }
        }
        UseClip(false, default);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        _textures.EndFrame();
    }

    public void Dispose()
    {
        UIFonts.UseApproximateMetrics();
        _buffer.Dispose();
        _textures.Dispose();
        _fonts.Dispose();
    }

    /// <summary>Loads glyphs that this frame's texts use and the fonts lack; true when the texts must be laid out again.</summary>
    private bool RequireGlyphs()
    {
        foreach (ref readonly var command in _list.Commands)
        {
            if (command.Text is { } text)
                _fonts.Require(text);
        }
        return _fonts.ApplyPendingGlyphs();
    }

    /// <summary>
    /// Sends a triangle run as rlgl quads, each triangle with its last corner repeated. rlgl keeps
    /// one draw mode per batch entry and a texture change opens an entry in quad mode, so staying
    /// in quad mode (as raylib's own 2D drawing does) keeps every vertex in the right entry.
    /// </summary>
    private void DrawTriangles(in UIDrawCommand command)
    {
        var vertices = _list.Vertices.Slice(command.VertexStart, command.VertexCount);
        var texture = _textures.Get(command.Texture);
        for (var start = 0; start < vertices.Length; start += ChunkVertices)
        {
            var chunk = vertices.Slice(start, Math.Min(ChunkVertices, vertices.Length - start));
            Rlgl.CheckRenderBatchLimit(chunk.Length / 3 * 4);
            Rlgl.SetTexture(texture);
            Rlgl.Begin(DrawMode.Quads);
            for (var i = 0; i + 2 < chunk.Length; i += 3)
            {
                Vertex(chunk[i]);
                Vertex(chunk[i + 1]);
                Vertex(chunk[i + 2]);
                Vertex(chunk[i + 2]);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
    }

    private static void Vertex(in UIVertex v)
    {
        var c = v.Color.ToRaylib();
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
        Rlgl.Vertex2f(v.Position.X, v.Position.Y);
    }

    private void DrawText(in UIDrawCommand command)
    {
        if (command.Text is not { Length: > 0 } text || command.Font is not { } font)
            return;
        var face = _fonts.Get(font, command.FontStyle);
        // Whole pixels keep the glyphs sharp.
        var position = new Vector2(MathF.Round(command.Position.X), MathF.Round(command.Position.Y));
        RL.DrawTextEx(face.Font, text, position, command.FontSize, face.SpacingFor(command.FontSize), command.Color.ToRaylib());
    }

    private void UseClip(bool clipped, Mathematics.Rect clip)
    {
        if (clipped == _scissor && (!clipped || clip == _clip))
            return;
        if (_scissor)
            RL.EndScissorMode();
        _scissor = clipped;
        _clip = clip;
        if (clipped)
            RL.BeginScissorMode((int)MathF.Floor(clip.X), (int)MathF.Floor(clip.Y), (int)MathF.Ceiling(clip.Width), (int)MathF.Ceiling(clip.Height));
    }
}
