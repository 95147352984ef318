using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;

namespace Orvane.Game.Player;

/// <summary>
/// Gives the pride spot on its object the herd of one creature kind when the scene data names no
/// pride: the herd templates are built in code, so a scene file names the kind instead.
/// </summary>
public class HerdPride : Component
{
    public const string LogTag = "[HerdPride]";

    /// <summary>The creature kind ("Goat", "Wolf").</summary>
    public string kind = "";

    protected override void Awake()
    {
        if (GetComponent<CreepSpawnSpot>() is not { } spot)
        {
            Log.Warning($"{LogTag} '{Name}' has no pride spot");
            return;
        }
        if (spot.prides.Length > 0)
            return;
        if (HerdTemplates.Template(GameRuntime.Current, kind) is not { } template)
        {
            Log.Warning($"{LogTag} no herd creature of kind '{kind}'");
            return;
        }
        spot.prides = [new CreepSpawnSpot.Pride { creepPrefab = template }];
    }
}
