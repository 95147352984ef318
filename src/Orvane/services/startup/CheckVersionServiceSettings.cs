namespace Orvane.Services.Core;

/// <summary>The version check's settings: where the version document lies.</summary>
public sealed class CheckVersionServiceSettings : IServiceSettings<CheckVersionService>
{
    public string _checkUrl = "https://";
    public string _key = "%min_version_parameter_key%";

    public string CheckUrl => _checkUrl;
}
