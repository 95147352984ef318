using System.Text.Json;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Net;
using Orvane.Engine.Storage;
using Orvane.Framework.Library;

namespace Orvane.App;

/// <summary>
/// Where the content step looks for its servers, and which extra certificates it trusts. The
/// shipped values ask no server (the game runs on its shipped content); a development content
/// server writes "content.json" into the data folder to point a run at itself.
/// </summary>
public sealed class ContentSettings
{
    public const string FileName = "content.json";
    private const string Tag = "[ContentSettings]";

    private static readonly JsonSerializerOptions s_json = new() { IncludeFields = true, PropertyNameCaseInsensitive = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>The address of the remote server list; empty asks for none.</summary>
    public string ServerListAddress = "";

    /// <summary>The base address of the island packs (ends in "/"); empty fetches none.</summary>
    public string BundlesAddress = "";

    /// <summary>The address the bundle test scene's request panel starts with.</summary>
    public string TestBundleAddress = "";

    /// <summary>The address the internet check asks.</summary>
    public string InternetCheckAddress = Base.DefaultInternetCheckAddress;

    /// <summary>Certificate files (public certificates) trusted beside the system's roots; relative paths lie in the data folder.</summary>
    public string[] TrustedCertificates = [];

    private static readonly RuntimeLocal<ContentSettings> s_current = new(static () => new());
    /// <summary>The settings in force.</summary>
    public static ContentSettings Current { get => s_current.Value; private set => s_current.Value = value; }

    public static string FilePath => DataPaths.PersistentFile(FileName);

    /// <summary>Reads "content.json" of the data folder when there is one (the shipped values otherwise) and puts it in force.</summary>
    public static ContentSettings Load()
    {
        var settings = new ContentSettings();
        if (File.Exists(FilePath))
        {
            try
            {
                settings = JsonSerializer.Deserialize<ContentSettings>(File.ReadAllText(FilePath), s_json) ?? new ContentSettings();
                Log.Info($"{Tag} content servers from {FilePath}");
            }
            catch (Exception exception) when (exception is JsonException or IOException or UnauthorizedAccessException)
            {
                Log.Error($"{Tag} {FilePath} cannot be read ({exception.Message}); the shipped settings hold");
                settings = new ContentSettings();
            }
        }
        Apply(settings);
        return settings;
    }

    /// <summary>Puts <paramref name="settings"/> in force: the internet check's address, the trusted certificates, the pack address.</summary>
    public static void Apply(ContentSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        Current = settings;
        Base.InternetCheckAddress = string.IsNullOrEmpty(settings.InternetCheckAddress) ? Base.DefaultInternetCheckAddress : settings.InternetCheckAddress;
        CertificateTrust.SetFiles((settings.TrustedCertificates ?? []).Select(static path => Path.IsPathRooted(path) ? path : DataPaths.PersistentFile(path)));
        AssetBundleLoader._serverBundlesAdress = settings.BundlesAddress ?? "";
    }

    public string ToJson() => JsonSerializer.Serialize(this, new JsonSerializerOptions(s_json) { WriteIndented = true });
}
