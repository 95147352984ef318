namespace Orvane.Services.Core;

/// <summary>The menu roots of the build tools.</summary>
public static class BuildSettingsConst
{
    public const string root = "Build Settings";
    public const string sdk = "Build Settings/Sdk";
    public const string export = "Build Settings/Export";
}
