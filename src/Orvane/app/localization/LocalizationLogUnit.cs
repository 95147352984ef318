namespace Orvane.App;

/// <summary>One reported key: language, key and the scene that asked (an element of the logger's XML files).</summary>
public sealed class LocalizationLogUnit
{
    public string LanguageCode { get; set; } = "";

    public string LanguageKey { get; set; } = "";

    public string SceneName { get; set; } = "";
}
