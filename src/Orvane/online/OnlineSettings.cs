using System.Text.Json;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Storage;

namespace Orvane.Online;

/// <summary>
/// The online client's secrets and addresses. None of them is in the repository: each comes from
/// its environment variable, else from the local file "online.json" in the persistent data folder
/// (members named as the properties), else is empty. The game and the development servers read
/// the same. The values are never logged.
/// </summary>
public static class OnlineSettings
{
    public const string FileName = "online.json";
    public const string CryptKeyVariable = "ORVANE_ONLINE_KEY";
    public const string InitializationVectorVariable = "ORVANE_ONLINE_IV";
    public const string AdministrativeTokenVariable = "ORVANE_ADMIN_TOKEN";
    public const string GameServerIpVariable = "ORVANE_GAME_SERVER_IP";
    public const string AllowKeylessVariable = "ORVANE_ONLINE_KEYLESS";

    /// <summary>Characters of the link key and of the IV.</summary>
    public const int CipherTextLength = 16;

    private const string Tag = "[OnlineSettings]";

    /// <summary>The link key of both server pairs: 16 ASCII characters; empty runs the links unencrypted.</summary>
    public static string CryptKey => Read(CryptKeyVariable, nameof(CryptKey));

    /// <summary>The IV of both links: 16 ASCII characters.</summary>
    public static string InitializationVector => Read(InitializationVectorVariable, nameof(InitializationVector));

    /// <summary>The administrative token (64 hexadecimal digits); empty in a shipped game.</summary>
    public static string AdministrativeToken => Read(AdministrativeTokenVariable, nameof(AdministrativeToken));

    /// <summary>The game server's address as the character changes report it.</summary>
    public static string GameServerIp => Read(GameServerIpVariable, nameof(GameServerIp));

    /// <summary>
    /// Development setting: with no key, links are opened unencrypted only when this is "1" (or
    /// "true"); otherwise none is opened, since every command would travel in clear.
    /// </summary>
    public static bool AllowKeyless => Read(AllowKeylessVariable, nameof(AllowKeyless)) is "1" or "true";

    /// <summary>Whether a key or IV text is usable: exactly 16 ASCII characters.</summary>
    public static bool IsCipherText(string? text) => text is { Length: CipherTextLength } && text.All(char.IsAscii);

    private static string Read(string variable, string member)
    {
        var fromEnvironment = Environment.GetEnvironmentVariable(variable);
        if (!string.IsNullOrEmpty(fromEnvironment))
            return fromEnvironment;
        return ReadFile(member);
    }

    private static string ReadFile(string member)
    {
        var path = DataPaths.PersistentFile(FileName);
        if (!File.Exists(path))
            return "";
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(path));
            if (document.RootElement.ValueKind == JsonValueKind.Object
                && document.RootElement.TryGetProperty(member, out var value)
                && value.ValueKind == JsonValueKind.String)
                return value.GetString() ?? "";
            return "";
        }
        catch (Exception exception) when (exception is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{Tag} {FileName} cannot be read ({exception.GetType().Name}); {member} is empty");
            return "";
        }
    }
}
