/*
 * Puts a pooled chop mark on a struck tree and takes it back after 5 seconds. CreateSerif places,
 * turns and attaches the mark, then sets the timer that calls Despawn. Since marks are reused,
 * each spawn has to set rotation, parent and timer anew.
 */
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Physics;
using Orvane.Engine.Rendering;
using Orvane.Framework.Save;
using Orvane.Game.Items.Data;
using Orvane.Game.World;
using EngineResources = Orvane.Engine.Resources.Resources;

namespace Orvane.Game.Player;

/// <summary>A chop mark stuck onto a tree where it was hit, gone after a few seconds.</summary>
public class SerifController : Component
{
    public const string TemplatePath = "Serif";
    public const float DESPAWN_TIME = 5f;

    public Renderer? _render;
    public Transform? _transform;
    public Material[] _materials = [];
    public Vector3 rotation;

    /// <summary>Sticks a mark at a tree's hit point; other types get none.</summary>
    public static SerifController? CreateSerif(RaycastHit hit, DamageType dt)
    {
        if (dt != DamageType.Tree || SmartPool.Instance is not { } pool)
            return null;
        var template = EngineResources.Load<GameObject>(TemplatePath);
        if (template is null)
            return null;
        var mark = pool.Spawn(template, hit.Point, Quaternion.Identity);
        if (mark?.GetComponent<SerifController>() is not { } serif)
            return null;
        var t = serif._transform ?? mark.Transform;
        // A zero normal gives no direction to face, so the mark keeps the identity rotation.
        if (hit.Normal.LengthSquared() > 0f)
            t.Rotation = Quaternion.LookRotation(hit.Normal);
        // As a child of what was hit, the mark follows it when it moves.
        mark.Transform.SetParent(hit.Transform, worldPositionStays: true);
        serif.Randomize();
        // Drops a timer left from earlier use, which could remove the mark too soon.
        serif.CancelInvoke(nameof(Despawn));
        serif.Invoke(nameof(Despawn), DESPAWN_TIME);
        return serif;
    }

    public void Randomize()
    {
        if (_render is not null && _materials.Length > 0)
            _render.SharedMaterial = _materials[GameRandom.Range(0, _materials.Length)];
        var t = _transform ?? Transform;
        // Rolls about the mark's own forward axis, so it still faces along the normal.
        t.Rotation = t.Rotation * Quaternion.Euler(0f, 0f, GameRandom.Range(30, 60));
    }

    public void Despawn()
    {
        // Freed from the tree first, so the pooled mark does not share its fate.
        Transform.SetParent(null, worldPositionStays: true);
        SmartPool.Instance?.Despawn(GameObject);
    }
}
