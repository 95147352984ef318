/*
 * Each LateUpdate turns the animator's curve value into the weight of the mesh's blend shape 0: a
 * curve of 0.5 with _blendMaxPercent at 1 gives 50. Without a player animator the weight falls to
 * 0.
 */
using Orvane.Engine.Core;
using Orvane.Engine.Rendering;

namespace Orvane.Game.Player;

/// <summary>Bends the bow mesh by the player animator's "ItemBlend" curve.</summary>
public class BowBlendShapeDrive : Component
{
    private const string ItemBlendName = "ItemBlend";

    public SkinnedMeshRenderer? _skinnedMesh;
    public float _blendMaxPercent = 1f;
    public float _blendWeight;

    protected override void LateUpdate()
    {
        if (PlayerAnimator.HasInstance && PlayerAnimator.Instance!.charMain.anim is { } anim)
            _blendWeight = anim.GetFloat(ItemBlendName) * 100f * _blendMaxPercent;
        else
            _blendWeight = 0f;
        _skinnedMesh?.SetBlendShapeWeight(0, _blendWeight);
    }
}
