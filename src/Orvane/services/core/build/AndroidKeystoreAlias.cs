using Orvane.Engine.Core;

namespace Orvane.Services.Core;

/// <summary>A key alias of the signing keystore (build tools only); its password comes from <see cref="PasswordVariable"/>, never from stored data.</summary>
public sealed class AndroidKeystoreAlias : ScriptableAsset
{
    public const string keystore_name = "keystore";
    public const string name_name = "name";
    public const string password_name = "password";
    public const string creationDate_name = "creationDate";
    public const string sha1_name = "sha1";
    public const string sha256_name = "sha256";
    public const string PasswordVariable = "ORVANE_KEYSTORE_ALIAS_PASSWORD";

    public AndroidKeystore? Keystore { get; set; }

    public string Password => Environment.GetEnvironmentVariable(PasswordVariable) ?? "";

    public string CreationDate { get; set; } = "";

    public string SHA1 { get; set; } = "";

    public string SHA256 { get; set; } = "";
}
