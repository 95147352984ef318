/*
 * Replays one exported frame as often as asked. The constructor opens the window first, because
 * shaders, meshes and fonts need its graphics context, and sets the uniforms that hold for all
 * frames. DrawFrame then paints the background, the scene if there is a camera, and the interface
 * on top. Each pass changes global raylib state and relies on the order of the others. Dispose
 * frees the resources while the context still exists, so all calls belong on the thread that
 * created the drawer.
 */
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Orvane.FrameReference;

/// <summary>
/// Draws an exported frame the plain raylib way: a window, the game's lit shader with no point
/// lights, one DrawMesh per object, the interface's triangles through rlgl and its texts with
/// DrawTextEx.
/// </summary>
internal sealed unsafe class ReferenceDrawer : IDisposable
{
    private const string FontPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";

    private readonly ExportedFrame _frame;
    private readonly Mesh[] _meshes;
    private readonly Shader _shader;
    private readonly int _unlit;
    private readonly Font _font;
    /// <summary>
    /// Not readonly, because Dispose replaces the shader inside this struct.
    /// </summary>
    private Material _material;

    public ReferenceDrawer(ExportedFrame frame)
    {
        _frame = frame;
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(ConfigFlags.ResizableWindow);
        RL.InitWindow(frame.Width, frame.Height, "Orvane reference");
        _shader = RL.LoadShaderFromMemory(Orvane.Engine.Raylib.LitShaderSource.Vertex, Orvane.Engine.Raylib.LitShaderSource.Fragment);
        RL.SetShaderValue(_shader, RL.GetShaderLocation(_shader, "pointLightCount"), 0, ShaderUniformDataType.Int);
        // Looked up once, since this uniform is set again for each item.
        _unlit = RL.GetShaderLocation(_shader, "unlit");
        RL.SetShaderValue(_shader, RL.GetShaderLocation(_shader, "sunDirection"), frame.SunDirection, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(_shader, RL.GetShaderLocation(_shader, "sunColor"), Rgb(frame.SunColor), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(_shader, RL.GetShaderLocation(_shader, "ambientColor"), Rgb(frame.Ambient), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(_shader, RL.GetShaderLocation(_shader, "viewPosition"), frame.Eye, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(_shader, RL.GetShaderLocation(_shader, "fogColor"), Rgb(frame.FogColor), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(_shader, RL.GetShaderLocation(_shader, "fogParameters"), frame.Fog, ShaderUniformDataType.Vec4);
        _material = RL.LoadMaterialDefault();
        _material.Shader = _shader;
        _meshes = frame.Meshes.Select(Upload).ToArray();
        // Glyphs are rasterised at 48 pixels and scaled to each text's size; null and 0 ask for
        // raylib's default character set. Without the file, the built-in font is used and texts
        // look different.
        _font = File.Exists(FontPath) ? RL.LoadFontEx(FontPath, 48, null, 0) : RL.GetFontDefault();
    }

    /// <summary>
    /// Counts meshes and triangle commands of the latest frame; texts and the sky band are left
    /// out.
    /// </summary>
    public int DrawCalls { get; private set; }

    public void DrawFrame()
    {
        DrawCalls = 0;
        RL.BeginDrawing();
        var background = ToColor(_frame.Background);
        RL.ClearBackground(background);
        // The gradient ends in the clear colour, so the band meets the background without an edge.
        if (_frame.SkyBand > 0)
            RL.DrawRectangleGradientV(0, 0, _frame.Width, _frame.SkyBand, ToColor(_frame.SkyColor), background);
        if (_frame.HasCamera)
            DrawScene();
        DrawInterface();
        RL.EndDrawing();
    }

    private void DrawScene()
    {
        Orvane.Engine.Raylib.Mode3D.Begin(_frame.View, _frame.Projection);
        var blending = false;
        foreach (var item in _frame.Items)
        {
            // Blending starts at the first transparent item and lasts to the end of the list, so
            // opaque items have to come first. With depth writes off, transparent items are still
            // hidden by opaque ones but do not hide each other.
            if (item.Transparent && !blending)
            {
                RL.BeginBlendMode(BlendMode.Alpha);
                Rlgl.DisableDepthMask();
                blending = true;
            }
            RL.SetShaderValue(_shader, _unlit, item.Unlit ? 1f : 0f, ShaderUniformDataType.Float);
            // Maps is a pointer, so this changes the one material that all items share and must
            // precede each draw.
            _material.Maps[(int)MaterialMapIndex.Diffuse].Color = ToColor(item.Color);
            // DrawMesh expects the transposed layout of the matrix in the file.
            RL.DrawMesh(_meshes[item.Mesh], _material, Matrix4x4.Transpose(item.World));
            DrawCalls++;
        }
        if (blending)
        {
            // Depth writes must be back on before the next frame, or clearing would leave the old
            // depth values in place.
            Rlgl.EnableDepthMask();
            RL.EndBlendMode();
        }
        Orvane.Engine.Raylib.Mode3D.End();
    }

    private void DrawInterface()
    {
        // rlgl collects vertices and draws them later, so pending ones are flushed before the
        // state changes; otherwise they would be drawn with the new state.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        // Interface triangles may wind either way and must still show.
        Rlgl.DisableBackfaceCulling();
        foreach (var command in _frame.Interface)
        {
            if (command.Text is { } text)
            {
                // Letter spacing grows with the size: 20 gives 2.
                RL.DrawTextEx(_font, text, command.Position, command.Size, command.Size / 10f, ToColor(command.Color));
                continue;
            }
            Rlgl.Begin(DrawMode.Triangles);
            foreach (var (position, color) in command.Vertices)
            {
                var c = ToColor(color);
                // rlgl applies the current colour to the vertices that follow, so it is set before
                // each one.
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                Rlgl.Vertex2f(position.X, position.Y);
            }
            Rlgl.End();
            DrawCalls++;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private static Mesh Upload(ExportedFrame.MeshData data)
    {
        // raylib's indices are 16 bits wide. A larger mesh is unrolled to one vertex per index:
        // 70,000 vertices with 300,000 indices become 300,000 vertices and no index buffer.
        var indexed = data.Positions.Length <= ushort.MaxValue;
        var vertexCount = indexed ? data.Positions.Length : data.Indices.Length;
        var mesh = new Mesh(vertexCount, data.Indices.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        for (var i = 0; i < vertexCount; i++)
        {
            var source = indexed ? i : data.Indices[i];
            mesh.VerticesAs<Vector3>()[i] = data.Positions[source];
            mesh.NormalsAs<Vector3>()[i] = data.Normals[source];
            mesh.ColorsAs<Color>()[i] = ToColor(data.Colors[source]);
        }
        if (indexed)
        {
            mesh.AllocIndices();
            var indices = mesh.IndicesAs<ushort>();
            for (var i = 0; i < data.Indices.Length; i++)
                indices[i] = (ushort)data.Indices[i];
        }
        // Passed by reference because the upload writes the buffer ids into the struct; false asks
        // for static buffers.
        RL.UploadMesh(ref mesh, false);
        return mesh;
    }

    private static Vector3 Rgb(Vector4 color) => new(color.X, color.Y, color.Z);

    /// <summary>
    /// Adding 0.5 makes the truncating cast round to nearest: 0.5 becomes 128, and 1 gives 255.5,
    /// which the clamp holds at 255.
    /// </summary>
    private static Color ToColor(Vector4 c) => new(
        (byte)Math.Clamp(c.X * 255f + 0.5f, 0f, 255f), (byte)Math.Clamp(c.Y * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(c.Z * 255f + 0.5f, 0f, 255f), (byte)Math.Clamp(c.W * 255f + 0.5f, 0f, 255f));

    public void Dispose()
    {
        foreach (var mesh in _meshes)
            RL.UnloadMesh(mesh);
        // UnloadMaterial also frees any shader other than the default one, so the default goes
        // back in and _shader is freed just once, below.
        _material.Shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        RL.UnloadMaterial(_material);
        RL.UnloadShader(_shader);
        // Repeats the constructor's test, because the built-in font belongs to raylib and is not
        // ours to unload.
        if (File.Exists(FontPath))
            RL.UnloadFont(_font);
        RL.CloseWindow();
    }
}
