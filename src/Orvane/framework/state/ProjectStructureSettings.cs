namespace Orvane.Framework.State;

/// <summary>The folder names of the project's authoring layout, for the tools that place balance assets and imported tables.</summary>
public sealed class ProjectStructureSettings : ScriptableSettings
{
    public const string AssetsFolder = "Assets";

    public string ProjectFolder { get; set; } = "Project";

    public string ConfigsFolder { get; set; } = "Configs";

    public string ScriptableBalanceFolder { get; set; } = "ScriptableBalance";

    public string GoogleImporter { get; set; } = "GoogleImporter";

    /// <summary>Project, configs and balance folders joined with the directory separator, ending in "/".</summary>
    public string BuildBalancePath() => string.Join(Path.DirectorySeparatorChar, ProjectFolder, ConfigsFolder, ScriptableBalanceFolder) + "/";

    public string BuildAssetDatabasePath(string path, string file) => string.Join(Path.DirectorySeparatorChar, AssetsFolder, ProjectFolder, path + file);

    /// <summary>The same folder as <see cref="BuildBalancePath"/>: the importer writes its assets beside the balance assets.</summary>
    public string BuildGoogleImporterPath() => BuildBalancePath();
}
