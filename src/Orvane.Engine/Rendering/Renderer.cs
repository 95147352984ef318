using Orvane.Engine.Core;

namespace Orvane.Engine.Rendering;

/// <summary>
/// Base of the components the window draws. <see cref="SharedMaterial"/> may be shared between
/// renderers; reading <see cref="Material"/> first gives this renderer a copy of its own, so
/// changing it affects no other renderer.
/// </summary>
public abstract class Renderer : Component
{
    private static readonly List<Renderer> s_enabled = [];
    private static int s_nextSequence;

    private Material? _material;
    private bool _ownsMaterial;
    [NonSerialized] private int _registryIndex = -1;

    /// <summary>Enabled renderers on active objects: what the window may draw, kept as they switch on and off.</summary>
    internal static IReadOnlyList<Renderer> AllEnabled => s_enabled;

    /// <summary>Order of the last switch-on, to keep the draw order stable among equals.</summary>
    [field: NonSerialized] internal int EnableSequence { get; private set; }

    /// <summary>The world pose and bounds last drawn with, refreshed when the transform or mesh changes.</summary>
    [NonSerialized] internal DrawBoundsCache Bounds;

    public Material? SharedMaterial
    {
        get => _material;
        set
        {
            _material = value;
            _ownsMaterial = false;
        }
    }

    /// <summary>This renderer's own material (copied from the shared one on first use).</summary>
    public Material Material
    {
        get
        {
            if (!_ownsMaterial || _material is null || _material.IsDestroyed)
            {
                _material = _material is null || _material.IsDestroyed ? new Material(Shader.Standard) : new Material(_material);
                _ownsMaterial = true;
            }
            return _material;
        }
        set
        {
            _material = value;
            _ownsMaterial = true;
        }
    }

    public bool CastShadows { get; set; } = true;

    public bool ReceiveShadows { get; set; } = true;

    /// <summary>The material to draw with: the shared or own one, or null for the default.</summary>
    internal Material? DrawMaterial => _material is { IsDestroyed: false } m ? m : null;

    protected internal override void OnCloned(Component original)
    {
        // A copy shares the original's material until it asks for its own.
        _ownsMaterial = false;
        _registryIndex = -1;
        Bounds = default;
    }

    protected internal override void OnEnable()
    {
        if (_registryIndex >= 0)
            return;
        _registryIndex = s_enabled.Count;
        EnableSequence = ++s_nextSequence;
        s_enabled.Add(this);
    }

    protected internal override void OnDisable()
    {
        var index = _registryIndex;
        if (index < 0 || index >= s_enabled.Count || !ReferenceEquals(s_enabled[index], this))
            return;
        // Swap with the last: removal stays O(1); the draw order comes from the sort, not this list.
        var last = s_enabled[^1];
        s_enabled[index] = last;
        last._registryIndex = index;
        s_enabled.RemoveAt(s_enabled.Count - 1);
        _registryIndex = -1;
    }

    internal static void ResetRegistry()
    {
        foreach (var renderer in s_enabled)
            renderer._registryIndex = -1;
        s_enabled.Clear();
    }
}
