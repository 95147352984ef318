using Orvane.Engine.Core;
using Orvane.Engine.Physics;
using Orvane.Engine.Rendering;

namespace Orvane.Game.World;

/// <summary>The detachable top of a tree: its meshes are swapped for the felled look before it falls.</summary>
public class ReCombine : Component
{
    /// <summary>Carried with the scene data; nothing reads it.</summary>
    public bool recombine;

    /// <summary>The meshes given, in order, to the top's parts that draw a mesh.</summary>
    public Mesh?[] TopsMeshes = [];

    public Rigidbody? temp_rb;

    public Transform[] childrenTops = [];

    /// <summary>The tree's top.</summary>
    public GameObject? treeTopGO;

    public void ReCombineTops()
    {
        if (treeTopGO is null)
            return;
        temp_rb = treeTopGO.GetComponent<Rigidbody>();
        childrenTops = treeTopGO.GetComponentsInChildren<Transform>(includeInactive: true);
        var next = 0;
        foreach (var part in childrenTops)
        {
            if (next >= TopsMeshes.Length)
                return;
            if (part.GetComponent<MeshRenderer>() is { } renderer)
                renderer.Mesh = TopsMeshes[next++];
        }
    }
}
