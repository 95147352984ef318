namespace Orvane.Services.Core;

/// <summary>What the service framework knows of where it runs.</summary>
public static class EngineExtension
{
    /// <summary>Whether code runs inside the authoring editor: never in a build of this game; tests set it.</summary>
    public static bool IsEditor { get; internal set; }
}
