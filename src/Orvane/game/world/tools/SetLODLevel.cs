using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Rendering;

namespace Orvane.Game.World.Tools;

/// <summary>
/// Mends a level-of-detail group whose first level lost its renderers: one level at screen
/// height 0.08 with the first renderer of the children. Runs once on its first frame, then
/// removes itself; without a group it only says so and stays.
/// </summary>
public class SetLODLevel : Component
{
    public const string NoGroupMessage = "www";
    public const float SingleLevelHeight = 0.08f;

    public bool state = true;

    protected override void Update()
    {
        if (!state)
            return;
        state = false;
        var group = GetComponent<LODGroup>();
        if (group is null)
        {
            Log.Info(NoGroupMessage);
            return;
        }
        var lods = group.GetLODs();
        if (lods.Length > 0 && lods[0].Renderers.Length == 0 && Transform.ChildCount > 0 && ChildComponents.FirstBelow<Renderer>(Transform) is { } renderer)
        {
            group.SetLODs([new LOD(SingleLevelHeight, [renderer])]);
            group.RecalculateBounds();
            lods = group.GetLODs();
        }
        Log.Error((lods.Length > 0 ? lods[0].Renderers.Length : 0).ToString(System.Globalization.CultureInfo.InvariantCulture));
        Destroy(this);
    }
}
