namespace Orvane.Services.Core;

/// <summary>
/// The result of a service operation without data: a success flag and an error text that is
/// never absent. The zero value reads as a failure with empty text.
/// </summary>
public readonly struct Callback
{
    public const string SuccessText = "Success";
    public const string ErrorPrefix = "Error: ";

    /// <summary>The builder of successes.</summary>
    public static readonly CallbackSuccess Success = new();

    /// <summary>The builder of failures.</summary>
    public static readonly CallbackFailed Failed = new();

    private readonly string? _error;

    public Callback(bool isSuccess, string? error = null)
    {
        IsSuccess = isSuccess;
        _error = error;
    }

    public string Error => _error ?? string.Empty;

    public bool IsSuccess { get; }

    public bool IsFailed => !IsSuccess;

    public static implicit operator Callback(CallbackSuccess success) => new(true);

    public static implicit operator Callback(CallbackFailed failed) => new(false);

    public override string ToString() => Describe(IsSuccess, Error);

    internal static string Describe(bool isSuccess, string error) => isSuccess ? SuccessText : ErrorPrefix + error;
}
