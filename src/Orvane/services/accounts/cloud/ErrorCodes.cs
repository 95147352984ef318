/*
 * Maps numeric error codes to fixed English messages through one private table.
 */
namespace Orvane.Services.Accounts;

/// <summary>The cloud services' error codes and their messages.</summary>
public static class ErrorCodes
{
    public const int INITIALIZATION_CODE = 999999998;
    public const int NOT_IMPLEMENTED_CODE = 999999999;
    public const int NOT_AUTHENTICATED = 99999997;

    private static readonly IReadOnlyDictionary<int, string> s_messages = new Dictionary<int, string>
    {
        [INITIALIZATION_CODE] = "Has error in initialization flow",
        [NOT_IMPLEMENTED_CODE] = "Not implemented",
        [NOT_AUTHENTICATED] = "Not authenticated",
    };

    /// <summary>
    /// An unlisted code, such as 1, gives an empty string instead of an exception; a new constant
    /// needs its own table entry to get a message.
    /// </summary>
    public static string GetErrorMessage(int code) => s_messages.GetValueOrDefault(code, "");
}
