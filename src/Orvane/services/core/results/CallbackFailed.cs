namespace Orvane.Services.Core;

/// <summary>The builder of failed results, reached only as <see cref="Callback.Failed"/>.</summary>
public sealed class CallbackFailed
{
    internal CallbackFailed()
    {
    }

    public Callback WithError(string? error) => new(false, error);

    public Callback<T> With<T>(string? error, T data) => new(false, data, error);

    public Callback<T, T1> With<T, T1>(string? error, T data, T1 data1) => new(false, data, data1, error);

    public Callback<T> Without<T>(T data) => new(false, data, null);

    public Callback<T, T1> Without<T, T1>(T data, T1 data1) => new(false, data, data1, null);

    /// <summary>A failure carrying the given record's text, whatever that record's outcome.</summary>
    public Callback From<T>(Callback<T> callback) => new(false, callback.Error);

    public Callback From<T, T1>(Callback<T, T1> callback) => new(false, callback.Error);
}
