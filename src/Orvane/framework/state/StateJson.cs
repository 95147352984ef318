using System.Text.Json;

namespace Orvane.Framework.State;

/// <summary>
/// The JSON form of saved state and design tables: one member per public field or property,
/// named as the member, no indentation. Reading matches names without regard to case and
/// passes over comments and trailing commas, as hand-edited tables carry them.
/// </summary>
internal static class StateJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };
}
