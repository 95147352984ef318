using Orvane.Engine.Core;

namespace Orvane.Engine.Rendering;

/// <summary>
/// Base of the components the window draws. <see cref="SharedMaterial"/> may be shared between
/// renderers; reading <see cref="Material"/> first gives this renderer a copy of its own, so
/// changing it affects no other renderer.
/// </summary>
public abstract class Renderer : Component
{
    private Material? _material;
    private bool _ownsMaterial;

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
    }
}
