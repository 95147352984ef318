using System.Text.Json;
using System.Text.RegularExpressions;

namespace Orvane.DataBuild;

/// <summary>
/// Makes the service profiles that differ from the default one in a single place, from the default
/// profile's text, so that a service added to the default one reaches them too. The edits keep the
/// default profile's layout, so that a rebuild changes only what the default one changed.
/// </summary>
internal static class ServiceProfiles
{
    private const string Folder = "Resources/Settings";
    private const string DefaultProfile = "ServicesSettings.json";

    private const string AccountsProfile = "ServicesSettingsAccounts.json";
    private const string AccountsGuid = "3f7a9c12-6b4e-4d2a-8e15-c0d9b7a4e261";
    private const string SignInFacade = "\"serviceTypeName\": \"Orvane.Services.Accounts.AuthenticationService, Orvane\",";
    private const string SignInManager = "\"serviceTypeName\": \"Orvane.Services.Accounts.AuthenticationManager, Orvane\",\n      \"concreteSettings\": [],";
    private const string SignInManagerWithSettings =
        "\"serviceTypeName\": \"Orvane.Services.Accounts.AuthenticationManager, Orvane\",\n      \"concreteSettings\": [\n        {\n" +
        "          \"type\": \"Orvane.Services.Accounts.AuthenticationSettings, Orvane\",\n          \"fields\": { \"_authenticationType\": 3 }\n        }\n      ],";
    private const string Disabled = "\"isEnabled\": false";
    private const string Enabled = "\"isEnabled\": true";

    private const string TestAdsProfile = "ServicesSettingsTestAds.json";
    private const string TestAdsGuid = "c2e8f4a1-9d37-4b6e-a05c-7f1b3d9e6a28";
    private const string CompositeBackEnd = "\"_behaviour\": {\n            \"type\": \"Orvane.Services.Advertisements.Composite.AdvertisementsCompositeBehaviour, Orvane\"";
    private const string TestBackEnd = "\"_behaviour\": { \"type\": \"Orvane.Services.ConcreteServices.Advertisements.Dummy.DummyAdvertiseBehaviour, Orvane\", \"fields\": {} }";

    private static readonly Regex s_guid = new("\"guid\": \"[^\"]*\"", RegexOptions.CultureInvariant);

    /// <summary>Writes the derived profiles into <paramref name="dataFolder"/>; returns the errors (none when both were written).</summary>
    public static List<string> Build(string dataFolder)
    {
        var errors = new List<string>();
        var folder = Path.Combine(dataFolder, Folder);
        string source;
        try
        {
            source = File.ReadAllText(Path.Combine(folder, DefaultProfile));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            errors.Add($"{DefaultProfile} cannot be read: {exception.Message}");
            return errors;
        }
        Write(folder, AccountsProfile, () => Accounts(source), errors);
        Write(folder, TestAdsProfile, () => TestAds(source), errors);
        return errors;
    }

    /// <summary>The default profile with the sign-in facade on and the local account service's sign-in type.</summary>
    public static string Accounts(string source)
    {
        var facade = Find(source, SignInFacade);
        var switchAt = source.LastIndexOf(Disabled, facade, StringComparison.Ordinal);
        if (switchAt < 0)
            throw new FormatException("the sign-in facade's entry is not switched off in the default profile");
        var text = string.Concat(source.AsSpan(0, switchAt), Enabled, source.AsSpan(switchAt + Disabled.Length));
        Find(text, SignInManager);
        text = text.Replace(SignInManager, SignInManagerWithSettings, StringComparison.Ordinal);
        return WithGuid(text, AccountsGuid);
    }

    /// <summary>The default profile with the ad service's composite back-end replaced by the test back-end alone.</summary>
    public static string TestAds(string source)
    {
        var start = Find(source, CompositeBackEnd);
        var end = source.IndexOf('{', start);
        for (var depth = 0; ; end++)
        {
            if (end >= source.Length)
                throw new FormatException("the composite ad back-end's object does not end");
            depth += source[end] switch { '{' => 1, '}' => -1, _ => 0 };
            if (depth == 0)
                break;
        }
        var text = string.Concat(source.AsSpan(0, start), TestBackEnd, source.AsSpan(end + 1));
        return WithGuid(text, TestAdsGuid);
    }

    private static void Write(string folder, string name, Func<string> make, List<string> errors)
    {
        try
        {
            var text = make();
            using (JsonDocument.Parse(text))
            {
            }
            File.WriteAllText(Path.Combine(folder, name), text);
        }
        catch (Exception exception) when (exception is FormatException or JsonException or IOException or UnauthorizedAccessException)
        {
            errors.Add($"{name} was not written: {exception.Message}");
        }
    }

    private static int Find(string text, string part)
    {
        var at = text.IndexOf(part, StringComparison.Ordinal);
        return at >= 0 ? at : throw new FormatException("the default profile has no " + part.Split('\n')[0]);
    }

    private static string WithGuid(string text, string guid) => s_guid.Replace(text, $"\"guid\": \"{guid}\"", 1);
}
