using Orvane.Engine.Core;

namespace Orvane.Services.Core;

/// <summary>The project's description for the build tools; its name is the asset name.</summary>
public sealed class ProjectSettings : ScriptableAsset
{
    public string DisplayName { get; set; } = "";

    public string PassportLink { get; set; } = "";

    public string FolderLink { get; set; } = "";
}
