/*
 * Loads a binary frame dump into plain fields for a drawer to replay. Read checks the marker and
 * then takes the values strictly in file order. The format has no field names or block lengths, so
 * one value read with the wrong size or in the wrong place shifts all that follow. Everything from
 * the view to the items is present only when HasCamera is set; otherwise those fields keep their
 * defaults and the lists stay empty. The interface commands follow in both cases.
 */
using System.Numerics;
using System.Text;

namespace Orvane.FrameReference;

/// <summary>One frame as the game exported it: view, light, fog, sky, meshes with their transforms, interface.</summary>
internal sealed class ExportedFrame
{
    private const string Magic = "ORVANE-FRAME-1";

    public int Width;
    public int Height;
    public bool HasCamera;
    public Matrix4x4 View;
    public Matrix4x4 Projection;
    public Vector3 Eye;
    public bool Sky;
    public Vector4 Background;
    public Vector4 SkyColor;
    public int SkyBand;
    public Vector3 SunDirection;
    public Vector4 SunColor;
    public Vector4 Ambient;
    public Vector4 FogColor;
    public Vector4 Fog;
    public readonly List<MeshData> Meshes = [];
    /// <summary>
    /// Kept in file order, which is also the drawing order; each item names its mesh by its index
    /// in Meshes.
    /// </summary>
    public readonly List<Item> Items = [];
    public readonly List<UiCommand> Interface = [];

    /// <summary>
    /// Throws InvalidDataException on a wrong marker and EndOfStreamException on a file cut short,
    /// so a caller never gets a half-read frame.
    /// </summary>
    public static ExportedFrame Read(string path)
    {
        using var reader = new BinaryReader(File.OpenRead(path), Encoding.UTF8);
        if (reader.ReadString() != Magic)
            throw new InvalidDataException("not an exported frame");
        // Initialisers run in the order written, so swapping them would swap the values read.
        var frame = new ExportedFrame { Width = reader.ReadInt32(), Height = reader.ReadInt32(), HasCamera = reader.ReadBoolean() };
        if (frame.HasCamera)
        {
            frame.View = ReadMatrix(reader);
            frame.Projection = ReadMatrix(reader);
            frame.Eye = ReadVector3(reader);
            frame.Sky = reader.ReadBoolean();
            frame.Background = ReadColor(reader);
            frame.SkyColor = ReadColor(reader);
            frame.SkyBand = reader.ReadInt32();
            frame.SunDirection = ReadVector3(reader);
            frame.SunColor = ReadColor(reader);
            frame.Ambient = ReadColor(reader);
            frame.FogColor = ReadColor(reader);
            // The first number is stored as an integer and converted to float here. ReadSingle
            // takes four bytes too, so using it would give a wrong value without any error.
            frame.Fog = new Vector4(reader.ReadInt32(), reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle());
            var meshCount = reader.ReadInt32();
            for (var m = 0; m < meshCount; m++)
            {
                var vertexCount = reader.ReadInt32();
                var indexCount = reader.ReadInt32();
                // Both counts precede the data, so the arrays get their final size at once. A
                // vertex is ten floats, or 40 bytes; a single triangle takes 8 + 3 x 40 + 3 x 4 =
                // 140 bytes.
                var mesh = new MeshData(new Vector3[vertexCount], new Vector3[vertexCount], new Vector4[vertexCount], new int[indexCount]);
                for (var i = 0; i < vertexCount; i++)
                {
                    mesh.Positions[i] = ReadVector3(reader);
                    mesh.Normals[i] = ReadVector3(reader);
                    mesh.Colors[i] = ReadColor(reader);
                }
                for (var i = 0; i < indexCount; i++)
                    mesh.Indices[i] = reader.ReadInt32();
                frame.Meshes.Add(mesh);
            }
            var itemCount = reader.ReadInt32();
            for (var i = 0; i < itemCount; i++)
                frame.Items.Add(new Item(reader.ReadInt32(), ReadColor(reader), reader.ReadBoolean(), reader.ReadBoolean(), ReadMatrix(reader)));
        }
        var commands = reader.ReadInt32();
        for (var c = 0; c < commands; c++)
        {
            // The flag picks the layout: true for a text with position, size and colour, false for
            // a counted run of coloured vertices.
            if (reader.ReadBoolean())
            {
                frame.Interface.Add(new UiCommand(reader.ReadString(), new Vector2(reader.ReadSingle(), reader.ReadSingle()), reader.ReadSingle(), ReadColor(reader), []));
                continue;
            }
            var vertices = new (Vector2, Vector4)[reader.ReadInt32()];
            for (var i = 0; i < vertices.Length; i++)
                vertices[i] = (new Vector2(reader.ReadSingle(), reader.ReadSingle()), ReadColor(reader));
            frame.Interface.Add(new UiCommand(null, default, 0f, default, vertices));
        }
        return frame;
    }

    /// <summary>
    /// C# evaluates arguments from left to right, so the components are read as x, y, z; the colour
    /// reader relies on the same rule.
    /// </summary>
    private static Vector3 ReadVector3(BinaryReader reader) => new(reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle());

    private static Vector4 ReadColor(BinaryReader reader) => new(reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle());

    private static Matrix4x4 ReadMatrix(BinaryReader reader)
    {
        var m = new Matrix4x4();
        for (var row = 0; row < 4; row++)
        {
            // The file holds the matrix row by row, 16 floats in all; any transposing is left to
            // the drawer.
            for (var column = 0; column < 4; column++)
                m[row, column] = reader.ReadSingle();
        }
        return m;
    }

    internal sealed record MeshData(Vector3[] Positions, Vector3[] Normals, Vector4[] Colors, int[] Indices);

    internal sealed record Item(int Mesh, Vector4 Color, bool Unlit, bool Transparent, Matrix4x4 World);

    /// <summary>
    /// A null Text marks a triangle command, which uses only Vertices; a text command has an empty
    /// vertex array instead.
    /// </summary>
    internal sealed record UiCommand(string? Text, Vector2 Position, float Size, Vector4 Color, (Vector2 Position, Vector4 Color)[] Vertices);
}
