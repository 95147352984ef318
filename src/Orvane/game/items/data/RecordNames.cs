namespace Orvane.Game.Items.Data;

/// <summary>The name form shared by the table rows.</summary>
internal static class RecordNames
{
    /// <summary>The name with every blank removed; an empty or missing name unchanged.</summary>
    public static string? WithoutBlanks(string? name) => string.IsNullOrEmpty(name) ? name : name.Replace(" ", "", StringComparison.Ordinal);
}
