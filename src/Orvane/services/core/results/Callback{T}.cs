namespace Orvane.Services.Core;

/// <summary>The result of a service operation with one data value, present on failures too when the builder gave one.</summary>
public readonly struct Callback<T>
{
    private readonly string? _error;

    public Callback(bool isSuccess, T data, string? error)
    {
        IsSuccess = isSuccess;
        Data = data;
        _error = error;
    }

    public string Error => _error ?? string.Empty;

    public bool IsSuccess { get; }

    public T Data { get; }

    public static Callback<T> Success(T data) => new(true, data, null);

    public static Callback<T> Failed(string? error) => new(false, default!, error);

    /// <summary>Hands out the data whatever the outcome and answers whether it failed.</summary>
    public bool IsFailed(out T data)
    {
        data = Data;
        return !IsSuccess;
    }

    public static implicit operator Callback<T>(CallbackSuccess success) => new(true, default!, null);

    public static implicit operator Callback<T>(Callback callback) => new(callback.IsSuccess, default!, callback.Error);

    public static implicit operator Callback(Callback<T> callback) => new(callback.IsSuccess, callback.Error);

    public override string ToString() => Callback.Describe(IsSuccess, Error);
}
