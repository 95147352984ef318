using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Physics;

namespace Orvane.Game.World.Tools;

/// <summary>
/// Development toggle: <see cref="setParent"/> hangs every grandchild (the trees under their
/// groups) under the mesh-collider ground found straight below it, on the next frame, and resets.
/// </summary>
public class TreesToTerrain : Component
{
    /// <summary>How far above each object the downward ray starts.</summary>
    public const float RayHeight = 100f;

    public bool setParent;

    protected override void Update()
    {
        if (!setParent)
            return;
        setParent = false;
        ParentToGround();
    }

    public void ParentToGround()
    {
        // Copies: re-parenting changes the child lists being walked.
        foreach (var group in Transform.Children.ToArray())
        {
            foreach (var item in group.Children.ToArray())
            {
                Transform? ground = null;
                foreach (var hit in Physics.RaycastAll(item.Position + Vector3.Up * RayHeight, Vector3.Down))
                {
                    if (hit.Transform is { } target && target.GetComponent<MeshCollider>() is not null)
                        ground = target;
                }
                if (ground is not null)
                    item.SetParent(ground);
            }
        }
    }
}
