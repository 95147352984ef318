/*
 * Turns a UI draw list into vertex and index arrays, copies them into GPU buffers held by one
 * vertex array object, and draws them as runs of consecutive indices. Build walks the commands in
 * list order, so later ones paint over earlier ones; Draw may then follow many times. The caller
 * checks Ready, flushes raylib's batch and sets depth and culling state before Draw. Runs keep the
 * engine texture rather than its GPU id, which is looked up at each draw, so a re-uploaded sprite
 * sheet needs no rebuild.
 */
using System.Numerics;
using System.Text;
using Orvane.Engine.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using EngineTexture = Orvane.Engine.Resources.Texture2D;

namespace Orvane.Engine.Raylib;

/// <summary>
/// The interface's draw list as indexed triangles in one vertex buffer on the GPU: rebuilt and
/// sent only when the list or the fonts change, drawn every frame as a few runs that share a
/// texture and clip. Texts become glyph quads placed as raylib's own text drawing places them.
/// </summary>
internal sealed unsafe class UiMeshBuffer : IDisposable
{
    /// <summary>Most vertices one buffer holds (16-bit indices); a larger interface is drawn the immediate way.</summary>
    public const int MaxVertices = ushort.MaxValue + 1;

    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;

    private readonly List<Run> _runs = [];
    /// <summary>
    /// The three vertex arrays share one length and grow together; a vertex has the same index in
    /// each. They are kept between builds, so only the counts are reset.
    /// </summary>
    private Vector3[] _positions = new Vector3[1024];
    private Vector2[] _uvs = new Vector2[1024];
    private Color[] _colors = new Color[1024];
    private ushort[] _indices = new ushort[1536];
    private int _vertexCount;
    private int _indexCount;
    private uint _vao;
    private uint _positionBuffer;
    private uint _uvBuffer;
    private uint _colorBuffer;
    private uint _indexBuffer;
    private int _capacity;
    private int _indexCapacity;

    /// <summary>Whether the last <see cref="Build"/> fitted; otherwise the caller draws the list itself.</summary>
    public bool Ready { get; private set; }

    /// <summary>Draw calls of the last <see cref="Draw"/>.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Turns the list into triangles and sends them to the GPU.</summary>
    public void Build(UIDrawList list, FontCache fonts)
    {
        _runs.Clear();
        _vertexCount = 0;
        _indexCount = 0;
        Ready = false;
        var vertices = list.Vertices;
        foreach (ref readonly var command in list.Commands)
        {
            if (command.Kind == UIDrawCommandKind.Triangles)
                AddTriangles(vertices.Slice(command.VertexStart, command.VertexCount), command);
            else
                AddText(command, fonts);
            // Checked after each command, so the arrays can run past the limit and AddIndex can
            // wrap, but such a build is neither uploaded nor marked ready. Exactly 65,536 vertices
            // still fit, as the highest index is then 65,535.
            if (_vertexCount > MaxVertices)
                return;
        }
        Upload();
        Ready = true;
    }

    /// <summary>Draws the runs; <paramref name="textureOf"/> gives the GPU texture of an engine texture.</summary>
    public void Draw(Func<EngineTexture?, uint> textureOf, Action<bool, Mathematics.Rect> useClip)
    {
        DrawCalls = 0;
        // Also covers an empty build, where Upload returned early and _vao may still be 0.
        if (_indexCount == 0)
            return;
        var shader = Rlgl.GetShaderIdDefault();
        var locations = Rlgl.GetShaderLocsDefault();
        // The default shader multiplies texture and vertex colour by this, so ones leave the
        // colours as they are.
        var white = Vector4.One;
        var unit = 0;
        foreach (var run in _runs)
        {
            // Changing the clip flushes raylib's batch, which leaves its own shader and buffers bound.
            useClip(run.Clipped, run.Clip);
            Rlgl.EnableShader(shader);
            var mvp = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
            Rlgl.SetUniformMatrix(locations[(int)ShaderLocationIndex.MatrixMvp], mvp);
            Rlgl.SetUniform(locations[(int)ShaderLocationIndex.ColorDiffuse], &white, (int)ShaderUniformDataType.Vec4, 1);
            Rlgl.ActiveTextureSlot(0);
            // textureOf may upload a texture and change the binding, so it has to run before this
            // one is bound. Font runs carry their GPU id directly; 0 marks a run without a font.
            Rlgl.EnableTexture(run.FontTexture != 0 ? run.FontTexture : textureOf(run.Texture));
            // Texture unit 0 (rlSetUniformSampler would register the texture with raylib's batch instead).
            Rlgl.SetUniform(locations[(int)ShaderLocationIndex.MapAlbedo], &unit, (int)ShaderUniformDataType.Int, 1);
            Rlgl.EnableVertexArray(_vao);
            // IndexStart counts indices, not bytes; the null pointer means they are read from the
            // index buffer tied to the vertex array.
            Rlgl.DrawVertexArrayElements(run.IndexStart, run.IndexCount, null);
            DrawCalls++;
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    public void Dispose() => Release();

    private void AddTriangles(ReadOnlySpan<UIVertex> vertices, in UIDrawCommand command)
    {
        var run = RunFor(command.Texture, 0, command.Clipped, command.Clip);
        foreach (ref readonly var v in vertices)
        {
            var i = AddVertex(new Vector3(v.Position, 0f), v.Uv, v.Color.ToRaylib());
            AddIndex(i);
        }
        EndRun(run);
    }

    /// <summary>
    /// The glyphs of a text line, placed as DrawTextEx places them (whole-pixel start, the face's
    /// spacing) with the measuring atlas's advances, each glyph drawn from the atlas of its size.
    /// </summary>
    private void AddText(in UIDrawCommand command, FontCache fonts)
    {
        if (command.Text is not { Length: > 0 } text || command.Font is not { } font)
            return;
        var size = command.FontSize;
        // Two atlases are used: the measuring one decides how far the pen moves, so the line keeps
        // its measured width, while the drawn one supplies the pixels.
        var measured = fonts.Get(font, command.FontStyle);
        var drawn = fonts.GetDrawn(font, command.FontStyle, size);
        var metrics = measured.Font;
        var atlas = drawn.Font;
        // Id 0 also marks a run without a font, so going on would draw this text with the texture
        // for null.
        if (atlas.Texture.Id == 0)
            return;
        var run = RunFor(null, atlas.Texture.Id, command.Clipped, command.Clip);
        var spacing = measured.SpacingFor(size);
        // At size 40 with base size 20, an advance of 11 becomes 22 pixels before spacing.
        var advanceScale = size / metrics.BaseSize;
        var scale = size / atlas.BaseSize;
        var padding = (float)atlas.GlyphPadding;
        var width = (float)atlas.Texture.Width;
        var height = (float)atlas.Texture.Height;
        var color = command.Color.ToRaylib();
        var x = MathF.Round(command.Position.X);
        var y = MathF.Round(command.Position.Y);
        var offsetX = 0f;
        var offsetY = 0f;
        foreach (var rune in text.EnumerateRunes())
        {
            // EnumerateRunes yields the replacement character for a broken surrogate pair; it is
            // drawn as a question mark, as is a real one in the text.
            var codepoint = rune == Rune.ReplacementChar ? '?' : rune.Value;
            if (codepoint == '\n')
            {
                offsetY += size + 2f;
                offsetX = 0f;
                continue;
            }
            var index = RL.GetGlyphIndex(atlas, codepoint);
            var glyph = atlas.Glyphs[index];
            var source = atlas.Recs[index];
            // Spaces and tabs add no quad but still move the pen below.
            if (codepoint != ' ' && codepoint != '\t')
            {
                // Each glyph starts on a whole pixel, as its atlas was rasterised, so bilinear sampling does not blur it.
                var left = MathF.Round(x + offsetX) + glyph.OffsetX * scale - padding * scale;
                var top = y + offsetY + glyph.OffsetY * scale - padding * scale;
                // The quad and its source rectangle are widened by the padding on each side alike,
                // so the glyph itself keeps its size. With width 10, padding 4 and scale 2 the
                // quad is 36 wide and starts 8 further left.
                var right = left + (source.Width + 2f * padding) * scale;
                var bottom = top + (source.Height + 2f * padding) * scale;
                var u0 = (source.X - padding) / width;
                var v0 = (source.Y - padding) / height;
                var u1 = (source.X + source.Width + padding) / width;
                var v1 = (source.Y + source.Height + padding) / height;
                // The two triangles share tl and br, so a glyph takes four vertices and six
                // indices; 100 visible glyphs take 400 vertices.
                var tl = AddVertex(new Vector3(left, top, 0f), new Vector2(u0, v0), color);
                var bl = AddVertex(new Vector3(left, bottom, 0f), new Vector2(u0, v1), color);
                var br = AddVertex(new Vector3(right, bottom, 0f), new Vector2(u1, v1), color);
                var tr = AddVertex(new Vector3(right, top, 0f), new Vector2(u1, v0), color);
                AddIndex(tl);
                AddIndex(bl);
                AddIndex(br);
                AddIndex(tl);
                AddIndex(br);
                AddIndex(tr);
            }
            // Looked up again, since a glyph can sit at a different index in the measuring atlas.
            var metricIndex = RL.GetGlyphIndex(metrics, codepoint);
            var advance = metrics.Glyphs[metricIndex].AdvanceX;
            // A glyph with no advance of its own moves the pen by its rectangle's width, as in
            // raylib.
            offsetX += advance == 0 ? metrics.Recs[metricIndex].Width * advanceScale + spacing : advance * advanceScale + spacing;
        }
        EndRun(run);
    }

    /// <summary>Continues the last run when texture and clip match, else opens a new one.</summary>
    private int RunFor(EngineTexture? texture, uint fontTexture, bool clipped, Mathematics.Rect clip)
    {
        // Only the last run can be continued; joining an earlier one would change the paint order.
        // The clip rectangle matters only when clipping is on, and the index check keeps a run one
        // unbroken range.
        if (_runs.Count > 0)
        {
            var last = _runs[^1];
            if (ReferenceEquals(last.Texture, texture) && last.FontTexture == fontTexture && last.Clipped == clipped && (!clipped || last.Clip == clip) &&
                last.IndexStart + last.IndexCount == _indexCount)
                return _runs.Count - 1;
        }
        _runs.Add(new Run(texture, fontTexture, clipped, clipped ? clip : default, _indexCount, 0));
        return _runs.Count - 1;
    }

    /// <summary>
    /// Measured from the run's start, so it also suits a continued run: one starting at 0 with 6
    /// indices has 18 after 12 more.
    /// </summary>
    private void EndRun(int run) => _runs[run] = _runs[run] with { IndexCount = _indexCount - _runs[run].IndexStart };

    private int AddVertex(Vector3 position, Vector2 uv, Color color)
    {
        if (_vertexCount == _positions.Length)
        {
            Array.Resize(ref _positions, _vertexCount * 2);
            Array.Resize(ref _uvs, _vertexCount * 2);
            Array.Resize(ref _colors, _vertexCount * 2);
        }
        _positions[_vertexCount] = position;
        _uvs[_vertexCount] = uv;
        _colors[_vertexCount] = color;
        return _vertexCount++;
    }

    private void AddIndex(int vertex)
    {
        if (_indexCount == _indices.Length)
            Array.Resize(ref _indices, _indexCount * 2);
        _indices[_indexCount++] = (ushort)vertex;
    }

    /// <summary>Sends the arrays, growing the GPU buffers when they no longer fit.</summary>
    private void Upload()
    {
        if (_vertexCount == 0)
            return;
        // Sizes follow the doubled arrays, so 1,100 vertices reserve 2,048, and a rebuild with
        // 1,500 only updates the buffers if the indices fit too.
        if (_vertexCount > _capacity || _indexCount > _indexCapacity || _vao == 0)
        {
            Release();
            _capacity = Math.Max(_positions.Length, _vertexCount);
            _indexCapacity = Math.Max(_indices.Length, _indexCount);
            // The default shader's own attribute slots.
            var locations = Rlgl.GetShaderLocsDefault();
            var position = (uint)locations[(int)ShaderLocationIndex.VertexPosition];
            var uv = (uint)locations[(int)ShaderLocationIndex.VertexTexcoord01];
            var colour = (uint)locations[(int)ShaderLocationIndex.VertexColor];
            _vao = Rlgl.LoadVertexArray();
            // The vertex array must be bound first: it records the attribute layouts and the index
            // buffer set up below.
            Rlgl.EnableVertexArray(_vao);
            fixed (Vector3* positions = _positions)
                _positionBuffer = Rlgl.LoadVertexBuffer(positions, _capacity * sizeof(Vector3), true);
            Rlgl.SetVertexAttribute(position, 3, GlFloat, false, 0, 0);
            Rlgl.EnableVertexAttribute(position);
            fixed (Vector2* uvs = _uvs)
                _uvBuffer = Rlgl.LoadVertexBuffer(uvs, _capacity * sizeof(Vector2), true);
            Rlgl.SetVertexAttribute(uv, 2, GlFloat, false, 0, 0);
            Rlgl.EnableVertexAttribute(uv);
            fixed (Color* colors = _colors)
                _colorBuffer = Rlgl.LoadVertexBuffer(colors, _capacity * sizeof(Color), true);
            // Normalised, so bytes 0 to 255 reach the shader as 0 to 1.
            Rlgl.SetVertexAttribute(colour, 4, GlUnsignedByte, true, 0, 0);
            Rlgl.EnableVertexAttribute(colour);
            fixed (ushort* indices = _indices)
                _indexBuffer = Rlgl.LoadVertexBufferElement(indices, _indexCapacity * sizeof(ushort), true);
            Rlgl.DisableVertexArray();
            return;
        }
        fixed (Vector3* positions = _positions)
            Rlgl.UpdateVertexBuffer(_positionBuffer, positions, _vertexCount * sizeof(Vector3), 0);
        fixed (Vector2* uvs = _uvs)
            Rlgl.UpdateVertexBuffer(_uvBuffer, uvs, _vertexCount * sizeof(Vector2), 0);
        fixed (Color* colors = _colors)
            Rlgl.UpdateVertexBuffer(_colorBuffer, colors, _vertexCount * sizeof(Color), 0);
        // The index buffer binding belongs to whichever vertex array is bound, so this one is
        // bound while the indices are updated.
        Rlgl.EnableVertexArray(_vao);
        fixed (ushort* indices = _indices)
            Rlgl.UpdateVertexBufferElements(_indexBuffer, indices, _indexCount * sizeof(ushort), 0);
        Rlgl.DisableVertexArray();
    }

    private void Release()
    {
        // Zero means nothing is allocated, so a second call does nothing.
        if (_vao == 0)
            return;
        Rlgl.UnloadVertexBuffer(_positionBuffer);
        Rlgl.UnloadVertexBuffer(_uvBuffer);
        Rlgl.UnloadVertexBuffer(_colorBuffer);
        Rlgl.UnloadVertexBuffer(_indexBuffer);
        Rlgl.UnloadVertexArray(_vao);
        _vao = 0;
    }

    private readonly record struct Run(EngineTexture? Texture, uint FontTexture, bool Clipped, Mathematics.Rect Clip, int IndexStart, int IndexCount);
}
