/*
 * Serialises one drawn frame into a flat binary stream, so that another program can draw the same
 * thing. Write opens the file and hands a BinaryWriter to WriteFrame, which puts down the header
 * and camera state, then calls WriteMeshes and WriteInterface; the small Write overloads break
 * vectors, colours and matrices into single values. The stream has counts and flags but no field
 * names or offsets, so a reader must take the values in just this order and with the same types.
 * Scene and interface are only read.
 */
using System.Numerics;
using System.Text;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Rendering;
using Orvane.Engine.Storage;
using Orvane.Engine.UI;
using EngineMesh = Orvane.Engine.Rendering.Mesh;

namespace Orvane.Engine.Raylib;

/// <summary>
/// Writes what one frame draws (the last camera's meshes, colours and transforms, its view, the
/// light, fog and sky, and the interface's triangles and texts) to a file that the raw raylib
/// reference of bench/Orvane.FrameReference reads and draws the same way.
/// </summary>
internal static class FrameExport
{
    /// <summary>
    /// BinaryWriter puts a length before a string, so the file starts with the byte 14 and then
    /// these 14 characters.
    /// </summary>
    public const string Magic = "ORVANE-FRAME-1";

    /// <summary>
    /// I/O and access failures are logged and end here; other exceptions, such as the one
    /// GetFullPath throws for an empty path, reach the caller.
    /// </summary>
    public static void Write(string path, SceneRenderer scene, UIDrawList ui)
    {
        var fullPath = Path.GetFullPath(path);
        try
        {
            // Both using declarations end with the callback, so the data is flushed and the file
            // closed before AtomicFiles.Write carries on with the temporary file.
            AtomicFiles.Write(fullPath, temporary =>
            {
                using var stream = File.Create(temporary);
                using var writer = new BinaryWriter(stream, Encoding.UTF8);
                WriteFrame(writer, scene, ui);
            });
            Log.Info($"[FrameExport] frame written to {fullPath}");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[FrameExport] cannot write '{fullPath}': {exception.Message}");
        }
    }

    private static void WriteFrame(BinaryWriter writer, SceneRenderer scene, UIDrawList ui)
    {
        writer.Write(Magic);
        writer.Write(Screen.Width);
        writer.Write(Screen.Height);
        var camera = scene.LastCamera;
        // With no camera, this false is followed directly by the interface section.
        writer.Write(camera is not null);
        if (camera is not null)
        {
            Write(writer, camera.WorldToCameraMatrix);
            Write(writer, camera.ProjectionMatrix);
            Write(writer, camera.Transform.Position);
            var sky = camera.ClearFlags == CameraClearFlags.Skybox;
            writer.Write(sky);
            Write(writer, sky ? RenderSettings.SkyHorizonColor : camera.BackgroundColor);
            Write(writer, RenderSettings.SkyColor);
            writer.Write(sky ? SceneRenderer.SkyBandHeight(camera) : 0);
            Write(writer, RenderSettings.CurrentSunDirection);
            Write(writer, RenderSettings.CurrentSunColor);
            Write(writer, RenderSettings.CurrentAmbient);
            Write(writer, RenderSettings.FogColor);
            // Zero means no fog, so the mode is shifted up by one: a mode of value 0 is written as
            // 1.
            writer.Write(RenderSettings.Fog ? (int)RenderSettings.FogMode + 1 : 0);
            writer.Write(RenderSettings.FogStartDistance);
            writer.Write(RenderSettings.FogEndDistance);
            writer.Write(RenderSettings.FogDensity);
            WriteMeshes(writer, scene.LastList);
        }
        WriteInterface(writer, ui);
    }

    private static void WriteMeshes(BinaryWriter writer, SceneDrawList list)
    {
        var meshes = new Dictionary<EngineMesh, int>(ReferenceEqualityComparer.Instance);
        var items = new List<SceneDrawItem>();
        items.AddRange(list.Opaque.ToArray());
        items.AddRange(list.Transparent.ToArray());
        // Count is read before the add, so each new mesh gets the next index and a repeated one
        // keeps its own: items using A, B, A give A=0 and B=1, and later write 0, 1, 0.
        foreach (var item in items)
            meshes.TryAdd(item.Mesh, meshes.Count);
        writer.Write(meshes.Count);
        // Items refer to meshes by position, so this loop must follow the order of insertion;
        // removing entries from the dictionary could break that.
        foreach (var mesh in meshes.Keys)
        {
            var vertices = mesh.VertexData;
            var triangles = mesh.TriangleData;
            // Normals that don't match the vertices one to one are computed instead, since the
            // loop below indexes both alike.
            var normals = mesh.NormalData.Length == vertices.Length ? mesh.NormalData : EngineMesh.ComputeNormals(vertices, triangles);
            writer.Write(vertices.Length);
            writer.Write(triangles.Length);
            for (var i = 0; i < vertices.Length; i++)
            {
                Write(writer, vertices[i]);
                Write(writer, normals[i]);
                // A mesh without colours is written white; otherwise it needs a colour for every
                // vertex.
                Write(writer, mesh.ColorData.Length > 0 ? mesh.ColorData[i] : Mathematics.Color.White);
            }
            foreach (var index in triangles)
                writer.Write(index);
        }
        writer.Write(items.Count);
        foreach (var item in items)
        {
            writer.Write(meshes[item.Mesh]);
            Write(writer, item.Material?.Color ?? Mathematics.Color.White);
            writer.Write(item.Unlit);
            writer.Write(item.Material is { IsTransparent: true });
            Write(writer, item.World);
        }
    }

    private static void WriteInterface(BinaryWriter writer, UIDrawList ui)
    {
        var commands = ui.Commands;
        writer.Write(commands.Length);
        foreach (ref readonly var command in commands)
        {
            var text = command.Kind == UIDrawCommandKind.Text;
            writer.Write(text);
            if (text)
            {
                // BinaryWriter throws on a null string, hence the empty one.
                writer.Write(command.Text ?? "");
                writer.Write(command.Position.X);
                writer.Write(command.Position.Y);
                writer.Write(command.FontSize);
                Write(writer, command.Color);
                continue;
            }
            // Every kind other than text is written as its own run of vertices, with no mark of
            // which kind it was.
            var vertices = ui.Vertices.Slice(command.VertexStart, command.VertexCount);
            writer.Write(vertices.Length);
            foreach (ref readonly var vertex in vertices)
            {
                writer.Write(vertex.Position.X);
                writer.Write(vertex.Position.Y);
                Write(writer, vertex.Color);
            }
        }
    }

    private static void Write(BinaryWriter writer, Vector3 v)
    {
        writer.Write(v.X);
        writer.Write(v.Y);
        writer.Write(v.Z);
    }

    private static void Write(BinaryWriter writer, Mathematics.Color c)
    {
        writer.Write(c.R);
        writer.Write(c.G);
        writer.Write(c.B);
        writer.Write(c.A);
    }

    private static void Write(BinaryWriter writer, Matrix4x4 m)
    {
        // Sixteen values go out row by row; System.Numerics keeps translation in the last row, so
        // it lands at positions 12 to 14, counted from zero.
        for (var row = 0; row < 4; row++)
        {
            for (var column = 0; column < 4; column++)
                writer.Write(m[row, column]);
        }
    }
}
