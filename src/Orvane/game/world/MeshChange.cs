using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Rendering;

namespace Orvane.Game.World;

/// <summary>The cut stages of a tree, intact first: the stage shown follows the tree's health.</summary>
public class MeshChange : Component
{
    /// <summary>The stages in order, intact first; missing entries are skipped.</summary>
    public Renderer?[] renderers = [];

    /// <summary>Authoring toggle: show the next stage.</summary>
    public bool next;

    /// <summary>Authoring toggle: record the cut point.</summary>
    public bool cut;

    /// <summary>Authoring toggle: start over at the first stage.</summary>
    public bool empty;

    /// <summary>Offset of the cut point from the object.</summary>
    public Vector3 deltaCut;

    /// <summary>Marks the cut point.</summary>
    public GameObject? cut_obj;

    /// <summary>Index of the stage shown by <see cref="Next"/>.</summary>
    public int i;

    /// <summary>Shows the stage for a health fraction: 1 the first, 0 the last.</summary>
    public void UpdateMesh(float percents)
    {
        var count = renderers.Length;
        var k = StageIndex(percents, count);
        Log.Info($"{percents}renderers.Length {count}    cureent Mesh {k}");
        if (count == 0)
            return;
        Show(Math.Clamp(k, 0, count - 1));
    }

    public void Next()
    {
        if (renderers.Length == 0)
            return;
        i = Math.Clamp(i + 1, 0, renderers.Length - 1);
        Show(i);
    }

    public void SetDeltaCut()
    {
        if (cut_obj is not null)
            deltaCut = cut_obj.Transform.Position - Transform.Position;
    }

    public int GetRenderersLength() => renderers.Length;

    public int GetCurrentCut() => i;

    public Vector3 GetCutPosition() => Transform.Position + deltaCut;

    /// <summary>The stage of <paramref name="percents"/> among <paramref name="count"/> stages, before clamping.</summary>
    public static int StageIndex(float percents, int count)
    {
        var k = (1f - percents) * count - 1f;
        if (float.IsPositiveInfinity(k))
            return int.MinValue;
        // Truncated toward zero, as a cast does; what is out of range is clamped by the caller.
        return float.IsNaN(k) ? 0 : (int)Math.Clamp(MathF.Truncate(k), int.MinValue, int.MaxValue);
    }

    protected override void Update()
    {
        if (next)
        {
            next = false;
            Next();
        }
        if (empty)
        {
            empty = false;
            i = -1;
            Show(0);
        }
        if (cut)
        {
            cut = false;
            SetDeltaCut();
        }
    }

    private void Show(int index)
    {
        for (var j = 0; j < renderers.Length; j++)
        {
            if (renderers[j] is { } renderer && IsAlive(renderer))
                renderer.Enabled = j == index;
        }
    }
}
