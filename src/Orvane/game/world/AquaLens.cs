using System.Collections;
using Orvane.Engine.Core;
using Orvane.Engine.Rendering;
using Orvane.Engine.Resources;
using Orvane.Engine.Routines;
using Orvane.Engine.Timing;

namespace Orvane.Game.World;

/// <summary>
/// A wet lens over the screen: water droplets run down through the spray frames, then the lens
/// dries off and the overlay goes away. Started by <see cref="StartDrying"/>, once at a time.
/// </summary>
public class AquaLens : Component
{
    public const string CutoutProperty = "_Cutout";
    public const string CutoutTextureProperty = "_CutoutReferenceTexture";
    public const string NormalProperty = "_Normal";

    /// <summary>The lens material whose values the effect drives (scene data).</summary>
    public Material? airLensMaterial;

    /// <summary>The overlay drawn while the effect runs (scene data).</summary>
    public Renderer? _render;

    public float wetTime = 1f;
    public float dryingTime = 1.5f;
    public Texture2D?[] sprayFrames = [];
    public Texture2D?[] sprayFramesCutout = [];
    public float rundownSpeed = 72f;
    public bool dry;
    public Coroutine? dryEnum;

    private int _sprayFrameIndex;

    /// <summary>Starts the effect unless it runs.</summary>
    public void StartDrying()
    {
        if (dryEnum is null)
            dryEnum = StartCoroutine(Effect());
    }

    private IEnumerator Effect()
    {
        if (_render is not null)
            _render.Enabled = true;
        airLensMaterial?.SetFloat(CutoutProperty, 1f);
        yield return StartCoroutine(RunDown());
        yield return StartCoroutine(Drying());
        dryEnum = null;
        if (_render is not null)
            _render.Enabled = false;
    }

    // One spray frame after another over the drying time; the last step starts the frames over.
    private IEnumerator RunDown()
    {
        var frames = sprayFrames.Length;
        for (var step = 0; step < frames; step++)
        {
            yield return new WaitForSeconds(dryingTime / frames);
            if (_sprayFrameIndex < frames - 1)
            {
                airLensMaterial?.SetTexture(CutoutTextureProperty, _sprayFrameIndex < sprayFramesCutout.Length ? sprayFramesCutout[_sprayFrameIndex] : null);
                airLensMaterial?.SetTexture(NormalProperty, sprayFrames[_sprayFrameIndex]);
                _sprayFrameIndex++;
            }
            else
            {
                _sprayFrameIndex = 0;
            }
        }
    }

    private IEnumerator Drying()
    {
        for (var x = 1f; x > -0.1f; x -= Time.DeltaTime)
        {
            airLensMaterial?.SetFloat(CutoutProperty, x / wetTime);
            yield return null;
        }
    }
}
