using Orvane.Engine.Core;
using Orvane.Engine.Rendering;

namespace Orvane.Game.Player;

/// <summary>Bends the bow mesh by the player animator's "ItemBlend" curve: blend shape 0 at "ItemBlend" × 100 × <see cref="_blendMaxPercent"/>.</summary>
public class BowBlendShapeDrive : Component
{
    public const string ItemBlendName = "ItemBlend";

    /// <summary>The bow's skinned mesh; the one on this object when none is set.</summary>
    public SkinnedMeshRenderer? _skinnedMesh;
    public float _blendMaxPercent = 1f;
    public float _blendWeight;

    protected override void LateUpdate()
    {
        if (PlayerAnimator.HasInstance && PlayerAnimator.Instance!.charMain.anim is { } anim)
            _blendWeight = anim.GetFloat(ItemBlendName) * 100f * _blendMaxPercent;
        else
            _blendWeight = 0f;
        _skinnedMesh ??= GetComponent<SkinnedMeshRenderer>();
        if (_skinnedMesh?.SharedMesh is { BlendShapeCount: > 0 })
            _skinnedMesh.SetBlendShapeWeight(0, _blendWeight);
    }
}
