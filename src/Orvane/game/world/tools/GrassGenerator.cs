using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Physics;
using Orvane.Framework.Save;

namespace Orvane.Game.World.Tools;

/// <summary>
/// Scatters grass from the object pool over the island: random points over the terrain are cast
/// straight down, and ground tagged <see cref="Tag"/> strictly inside the height range gets a
/// random template, leaning with the slope and turned at random.
/// </summary>
public class GrassGenerator : Component
{
    public const string LogTag = "[GrassGenerator]";

    /// <summary>Carried by the scenes; not read.</summary>
    public bool GENERATE;

    /// <summary>Hang each tuft under the ground it stands on instead of under <see cref="go"/>.</summary>
    public bool SetParent;

    public GameObject[] UsualGrass = [];

    public GameObject[] flowers = [];

    public GameObject[] DryGrass = [];

    public GameObject[] DesertSrass = [];

    /// <summary>Carried by the scenes; not read.</summary>
    public float densityPerMeter;

    public Vector3 terrainSize;

    /// <summary>Lowest and highest ground height, both excluded.</summary>
    public Vector2 range;

    /// <summary>The ground's tag (the scenes' own field name, so it hides the object's tag here).</summary>
    public new string Tag = "Terrain";

    /// <summary>The parent of every tuft when <see cref="SetParent"/> is off.</summary>
    public GameObject? go;

    /// <summary>Casts <paramref name="count"/> rays and spawns a random template of <paramref name="templates"/> on each qualifying hit.</summary>
    [EditorCall]
    public void Generation(GameObject[] templates, float count)
    {
        if (templates.Length == 0)
        {
            Log.Warning($"{LogTag} no templates to scatter");
            return;
        }
        if (SmartPool.Instance is not { } pool)
        {
            Log.Error($"{LogTag} no object pool to spawn from");
            return;
        }
        var centre = new Vector3(terrainSize.X / 2f, terrainSize.Y, terrainSize.Z / 2f);
        for (var k = 0; k < count; k++)
        {
            var origin = centre + GameRandom.InsideUnitSphere * (terrainSize.Z / 2f);
            foreach (var hit in Physics.RaycastAll(origin, Vector3.Down))
            {
                if (hit.Transform is not { } ground || !ground.CompareTag(Tag) || hit.Point.Y <= range.X || hit.Point.Y >= range.Y)
                    continue;
                var tuft = pool.Spawn(templates[GameRandom.Range(0, templates.Length)], hit.Point, Quaternion.Identity);
                if (tuft is null)
                    continue;
                var up = Vector3.Normalize(hit.Normal + Vector3.Up);
                tuft.Transform.Rotation = Quaternion.FromToRotation(Vector3.Up, up);
                tuft.Transform.Rotate(new Vector3(0f, GameRandom.Range(0, 360), 0f));
                tuft.Transform.SetParent(SetParent ? ground : go?.Transform);
            }
        }
    }
}
