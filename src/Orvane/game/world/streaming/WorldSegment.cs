using System.Globalization;

namespace Orvane.Game.World.Streaming;

/// <summary>
/// One record of the world map: the content pack that holds the segment's scene, its origin in
/// segment units, its size, and whether its scene ships with the game.
/// </summary>
public class WorldSegment
{
    public string bundleName = "";
    public MapVector root;
    public int x;
    public int z;
    public bool IsIncludeInBuild;

    /// <summary>The segment's scene: the pack name in lower case.</summary>
    public string sceneName => bundleName.ToLowerInvariant();

    public string name => string.Format(CultureInfo.InvariantCulture, "{0}_{1}_{2}", bundleName, x, z);
}
