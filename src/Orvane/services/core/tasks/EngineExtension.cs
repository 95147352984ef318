namespace Orvane.Services.Core;

/// <summary>What the service framework knows of where it runs.</summary>
public static class EngineExtension
{
    /// <summary>This build has no authoring editor: it always runs as a device build.</summary>
    public static bool IsEditor => false;
}
