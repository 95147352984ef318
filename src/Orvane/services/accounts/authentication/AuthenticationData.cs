using System.Text.Json;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Storage;

namespace Orvane.Services.Accounts;

/// <summary>
/// The sign-in record. Despite its name <see cref="IsIncognito"/> holds the whole state; the
/// stored form is {"IsIncognito": 0, 1 or 2} under <see cref="PreferencesKey"/>.
/// </summary>
public sealed class AuthenticationData : IAuthenticationData
{
    /// <summary>The key earlier builds stored the record under; kept so a stored choice is still honoured.</summary>
    public const string PreferencesKey = "Services.ConcreteServices.Native.Authentication.AuthenticationData";

    private const string Tag = "[AuthenticationData]";
    private const string MemberName = "IsIncognito";

    public AuthenticationState IsIncognito { get; set; }

    /// <summary>The stored record; a fresh undecided one when nothing usable is stored (logged when something unreadable was).</summary>
    public static AuthenticationData Read()
    {
        var text = Preferences.GetString(PreferencesKey);
        if (string.IsNullOrEmpty(text))
            return new AuthenticationData();
        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind == JsonValueKind.Object &&
                document.RootElement.TryGetProperty(MemberName, out var value) &&
                value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number) && Enum.IsDefined((AuthenticationState)number))
                return new AuthenticationData { IsIncognito = (AuthenticationState)number };
        }
        catch (JsonException)
        {
        }
        Log.Warning($"{Tag} the stored sign-in choice '{text}' cannot be read; the player is asked again");
        return new AuthenticationData();
    }

    public void Write() => Preferences.SetString(PreferencesKey, $"{{\"{MemberName}\":{(int)IsIncognito}}}");
}
