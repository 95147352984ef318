using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Rendering;

namespace Orvane.Game.World.Tools;

/// <summary>
/// Helpers for baking the walkable surface, called from a dev key or a test: stacking copies of
/// a template, and sorting the mesh renderers under a root by their level-of-detail names.
/// </summary>
public class NavMeshBakingHelper : Component
{
    public const string LogTag = "[NavMeshBakingHelper]";
    public const string LodMark = "LOD";
    public const string FirstLodMark = "LOD0";

    public MultObject _objectToGeneration = new();

    /// <summary>Renderer names with "LOD0": the detailed meshes the surface is baked from.</summary>
    public List<string> _markAsStatic = [];

    /// <summary>Renderer names with another "LOD" level.</summary>
    public List<string> _markAsNonStatic = [];

    /// <summary>Renderer names without "LOD".</summary>
    public List<string> _other = [];

    public Transform? _root;

    [EditorCall]
    public void GenerateNavMeshTemplate()
    {
        var setup = _objectToGeneration;
        if (setup._prefab is not { } prefab)
        {
            Log.Warning($"{LogTag} no template to copy");
            return;
        }
        var start = prefab.Transform.Position;
        var rotation = prefab.Transform.Rotation;
        for (var k = 0; k < setup._count; k++)
        {
            var copy = Instantiate(prefab, start + Vector3.Down * (k * setup._delta), rotation, setup._parent);
            copy.Transform.LocalScale *= 1f + setup._scaleDelta * k;
        }
    }

    [EditorCall]
    public void GetMeshRenderersNames()
    {
        _markAsStatic.Clear();
        _markAsNonStatic.Clear();
        _other.Clear();
        if (_root is null)
        {
            Log.Warning($"{LogTag} no root to read renderers from");
            return;
        }
        foreach (var renderer in _root.GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            var name = renderer.GameObject.Name;
            var list = !name.Contains(LodMark, StringComparison.Ordinal) ? _other
                : name.Contains(FirstLodMark, StringComparison.Ordinal) ? _markAsStatic
                : _markAsNonStatic;
            if (!list.Contains(name))
                list.Add(name);
        }
    }
}
