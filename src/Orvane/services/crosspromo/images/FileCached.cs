namespace Orvane.Services.CrossPromo;

/// <summary>An entry of the picture index: a picture's address and the file it is stored in.</summary>
public sealed class FileCached
{
    public string? Url { get; set; }
    public string? Name { get; set; }
}
