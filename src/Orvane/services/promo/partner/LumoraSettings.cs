namespace Orvane.Services.Promo;

/// <summary>What the partner banner library starts with. The key is a secret of the build: it is never written out.</summary>
public sealed class LumoraSettings(bool isDebug, string apiKey)
{
    public bool IsDebug { get; } = isDebug;

    public string ApiKey { get; } = apiKey ?? "";

    public override string ToString() => $"debug {IsDebug}, key {(ApiKey.Length > 0 ? "set" : "empty")}";
}
