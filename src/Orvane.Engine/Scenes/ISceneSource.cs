namespace Orvane.Engine.Scenes;

/// <summary>Builds the objects of a named scene (from code or from a data file).</summary>
public interface ISceneSource
{
    /// <summary>True when this source knows the scene.</summary>
    bool Has(string sceneName);

    /// <summary>Creates the scene's objects; every object created now lands in the scene being built.</summary>
    void Build(string sceneName);
}
