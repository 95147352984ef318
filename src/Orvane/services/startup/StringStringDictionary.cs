namespace Orvane.Services.Core;

/// <summary>One key and value of the version document.</summary>
public sealed class StringStringDictionary
{
    public string? key { get; set; }
    public string? value { get; set; }
}
