namespace Orvane.Services.Core;

/// <summary>The result of a service operation with two data values.</summary>
public readonly struct Callback<T1, T2>
{
    private readonly string? _error;

    public Callback(bool isSuccess, T1 data, T2 data1, string? error)
    {
        IsSuccess = isSuccess;
        Data = data;
        Data1 = data1;
        _error = error;
    }

    public string Error => _error ?? string.Empty;

    public bool IsSuccess { get; }

    public T1 Data { get; }

    public T2 Data1 { get; }

    /// <summary>Hands out both values whatever the outcome and answers whether it succeeded.</summary>
    public bool Success(out T1 data, out T2 data1)
    {
        data = Data;
        data1 = Data1;
        return IsSuccess;
    }

    public bool IsFailed(out T1 data, out T2 data1)
    {
        data = Data;
        data1 = Data1;
        return !IsSuccess;
    }

    public static implicit operator Callback<T1, T2>(CallbackSuccess success) => new(true, default!, default!, null);

    public static implicit operator Callback<T1, T2>(Callback callback) => new(callback.IsSuccess, default!, default!, callback.Error);

    public static implicit operator Callback(Callback<T1, T2> callback) => new(callback.IsSuccess, callback.Error);

    public static implicit operator Callback<T1>(Callback<T1, T2> callback) => new(callback.IsSuccess, callback.Data, callback.Error);

    /// <summary>Keeps the second value, which becomes the only one.</summary>
    public static implicit operator Callback<T2>(Callback<T1, T2> callback) => new(callback.IsSuccess, callback.Data1, callback.Error);

    public override string ToString() => Callback.Describe(IsSuccess, Error);
}
