using Orvane.Engine.Core;

namespace Orvane.Services.Core;

/// <summary>What the service framework knows of where it runs.</summary>
public static class EngineExtension
{
    private static readonly RuntimeLocal<bool> s_isEditor = new();
    /// <summary>Whether code runs inside the authoring editor: never in a build of this game; tests set it.</summary>
    public static bool IsEditor { get => s_isEditor.Value; internal set => s_isEditor.Value = value; }
}
