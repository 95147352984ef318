using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Rendering;

namespace Orvane.Game.World.Tools;

/// <summary>Builds a flat quad of <see cref="width"/> by <see cref="height"/> facing -z, as a child of the same name (a distant tree's stand-in).</summary>
public class Billboard : Component
{
    public float width = 1f;

    public float height = 1f;

    [EditorCall]
    public void CreateBillBoardInChindren()
    {
        var child = new GameObject(Name);
        child.Transform.SetParent(Transform, worldPositionStays: false);
        child.AddComponent<MeshRenderer>().Mesh = CreateQuad();
    }

    public Mesh CreateQuad()
    {
        var mesh = new Mesh(Name);
        var back = new Vector3(0f, 0f, -1f);
        mesh.SetGeometry(
            [new(0f, 0f, 0f), new(width, 0f, 0f), new(0f, height, 0f), new(width, height, 0f)],
            [0, 2, 1, 2, 3, 1],
            [back, back, back, back],
            uv: [new(0f, 0f), new(1f, 0f), new(0f, 1f), new(1f, 1f)]);
        return mesh;
    }
}
