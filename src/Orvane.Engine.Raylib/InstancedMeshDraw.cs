using System.Numerics;
using Raylib_cs;
using GpuMesh = Raylib_cs.Mesh;

namespace Orvane.Engine.Raylib;

/// <summary>
/// Draws many copies of one mesh in one call: the copies' model and normal matrices go into one
/// reused instance buffer, bound past the mesh's own attributes and unbound again afterwards, so
/// the mesh draws as before in single calls.
/// </summary>
internal sealed unsafe class InstancedMeshDraw : IDisposable
{
    private const int GlFloat = 0x1406;
    private const int FloatsPerInstance = 32;
    private const int BytesPerInstance = FloatsPerInstance * sizeof(float);
    private const int Columns = 8;

    private readonly LitShader _shader;
    private readonly int _viewProjection;
    private readonly int _colour;
    private float[] _data = new float[FloatsPerInstance * 64];
    private uint _buffer;
    private int _bufferInstances;
    private int _count;

    public InstancedMeshDraw(LitShader shader)
    {
        _shader = shader;
        _viewProjection = Raylib_cs.Raylib.GetShaderLocation(shader.Shader, "viewProjection");
        _colour = Raylib_cs.Raylib.GetShaderLocation(shader.Shader, "colDiffuse");
    }

    public LitShader Shader => _shader;

    /// <summary>Starts a new group of copies.</summary>
    public void Begin() => _count = 0;

    /// <summary>Adds a copy drawn with the world matrix <paramref name="world"/> (the engine's layout).</summary>
    public void Add(in Matrix4x4 world)
    {
        if ((_count + 1) * FloatsPerInstance > _data.Length)
            Array.Resize(ref _data, _data.Length * 2);
        // The engine's row-vector matrix laid out in memory is the column-major matrix GL reads.
        var model = new Span<float>(_data, _count * FloatsPerInstance, 16);
        MemoryMarshalCopy(world, model);
        Matrix4x4.Invert(world, out var inverse);
        MemoryMarshalCopy(Matrix4x4.Transpose(inverse), new Span<float>(_data, _count * FloatsPerInstance + 16, 16));
        _count++;
    }

    /// <summary>Draws the group's copies of <paramref name="mesh"/> in <paramref name="colour"/>; the scene's uniforms are already set.</summary>
    public void Draw(in GpuMesh mesh, Raylib_cs.Color colour)
    {
        if (_count == 0)
            return;
        EnsureBuffer();
        fixed (float* data = _data)
            Rlgl.UpdateVertexBuffer(_buffer, data, _count * BytesPerInstance, 0);
        Rlgl.EnableShader(_shader.Shader.Id);
        var tint = new Vector4(colour.R / 255f, colour.G / 255f, colour.B / 255f, colour.A / 255f);
        Rlgl.SetUniform(_colour, &tint, (int)ShaderUniformDataType.Vec4, 1);
        Rlgl.SetUniformMatrix(_viewProjection, Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection()));
        Rlgl.EnableVertexArray(mesh.VaoId);
        Rlgl.EnableVertexBuffer(_buffer);
        for (var c = 0; c < Columns; c++)
        {
            var location = (uint)(LitShaderSource.InstanceLocation + c);
            Rlgl.EnableVertexAttribute(location);
            Rlgl.SetVertexAttribute(location, 4, GlFloat, false, BytesPerInstance, c * 4 * sizeof(float));
            Rlgl.SetVertexAttributeDivisor(location, 1);
        }
        if (mesh.Indices != null)
            Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, _count);
        else
            Rlgl.DrawVertexArrayInstanced(0, mesh.VertexCount, _count);
        for (var c = 0; c < Columns; c++)
        {
            var location = (uint)(LitShaderSource.InstanceLocation + c);
            Rlgl.SetVertexAttributeDivisor(location, 0);
            Rlgl.DisableVertexAttribute(location);
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableShader();
    }

    public void Dispose()
    {
        if (_buffer != 0)
            Rlgl.UnloadVertexBuffer(_buffer);
        _buffer = 0;
        _shader.Dispose();
    }

    private void EnsureBuffer()
    {
        if (_buffer != 0 && _bufferInstances >= _count)
            return;
        if (_buffer != 0)
            Rlgl.UnloadVertexBuffer(_buffer);
        _bufferInstances = Math.Max(_count, _data.Length / FloatsPerInstance);
        _buffer = Rlgl.LoadVertexBuffer(null, _bufferInstances * BytesPerInstance, true);
    }

    private static void MemoryMarshalCopy(in Matrix4x4 matrix, Span<float> into) =>
        System.Runtime.InteropServices.MemoryMarshal.Cast<Matrix4x4, float>(new ReadOnlySpan<Matrix4x4>(in matrix)).CopyTo(into);
}
