using Orvane.Engine.Core;

namespace Orvane.Services.Core;

/// <summary>
/// The signing keystore of a build (build tools only). Its password is never stored in the
/// repository: it comes from the environment setting <see cref="PasswordVariable"/>.
/// </summary>
public sealed class AndroidKeystore : ScriptableAsset
{
    public const string path_name = "path";
    public const string password_name = "password";
    public const string aliases_name = "aliases";
    public const string PasswordVariable = "ORVANE_KEYSTORE_PASSWORD";

    public string Path { get; set; } = "";

    public string Password => Environment.GetEnvironmentVariable(PasswordVariable) ?? "";

    public AndroidKeystoreAlias[] Aliases { get; set; } = [];
}
