using System.Collections;
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Physics;
using Orvane.Engine.Rendering;
using Orvane.Engine.Routines;

namespace Orvane.Game.World;

/// <summary>Hides its object, renderer and collider, while more colliders crowd its box than it tolerates; the player counts as one more allowed.</summary>
public class CheckCollider : Component
{
    public const string PlayerTag = "Player";

    private readonly Collider[] _colliders = new Collider[3];
    private WaitForSeconds? _second;
    private Collider? _collider;

    public MeshRenderer? _renderer;
    public Vector3 _bounds;
    public Vector3 _offset;

    public int DefaultValue;

    public int Count;

    protected override void Start()
    {
        _collider = GetComponent<Collider>();
        if (_collider is not null)
            DefaultValue = 1;
        _renderer ??= GetComponent<MeshRenderer>();
        _second ??= new WaitForSeconds(1f);
        StartCoroutine(Test());
    }

    private IEnumerator Test()
    {
        while (true)
        {
            var half = _bounds / 2f;
            Count = Physics.OverlapBoxNonAlloc(Transform.Position + half + _offset, half, _colliders, Quaternion.Identity, Physics.AllLayers, QueryTriggerInteraction.Ignore);
            // Only the hits of this query count: older slots hold colliders of earlier tests.
            DefaultValue = _colliders.Take(Count).Any(c => c is not null && c.GameObject.CompareTag(PlayerTag)) ? 2 : 1;
            var shown = Count <= DefaultValue;
            if (_renderer is not null)
                _renderer.Enabled = shown;
            if (_collider is not null)
                _collider.Enabled = shown;
            yield return _second;
        }
    }
}
