using Orvane.Engine.Core;

namespace Orvane.Game.World.Tools;

/// <summary>What <see cref="NavMeshBakingHelper"/> stacks: copies of a template under a parent, each lower and larger than the last.</summary>
[Serializable]
public class MultObject
{
    public Transform? _parent;

    public GameObject? _prefab;

    public int _count;

    /// <summary>How much lower each copy stands than the one before.</summary>
    public float _delta;

    /// <summary>How much each copy grows over the one before, as a fraction of the template's scale.</summary>
    public float _scaleDelta;
}
