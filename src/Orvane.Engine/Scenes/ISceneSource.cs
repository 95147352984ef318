namespace Orvane.Engine.Scenes;

/// <summary>Builds the objects of a named scene (from code or from a data file).</summary>
public interface ISceneSource
{
    /// <summary>True when this source knows the scene.</summary>
    bool Has(string sceneName);

    /// <summary>Creates the scene's objects; every object created now lands in the scene being built.</summary>
    void Build(string sceneName);

    /// <summary>
    /// <see cref="Build"/> a piece at a time, for a load over frames: each step yields its progress
    /// (0..1). A source that cannot split its work builds everything in one step.
    /// </summary>
    IEnumerable<float> BuildInSteps(string sceneName)
    {
        Build(sceneName);
        return [];
    }
}
