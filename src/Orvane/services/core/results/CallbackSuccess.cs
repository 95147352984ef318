namespace Orvane.Services.Core;

/// <summary>The builder of successful results, reached only as <see cref="Callback.Success"/>.</summary>
public sealed class CallbackSuccess
{
    private static readonly Task<Callback> s_completed = Task.FromResult<Callback>(new(true));

    internal CallbackSuccess()
    {
    }

    public Callback<T> With<T>(T data) => new(true, data, null);

    public Callback<T, T1> With<T, T1>(T data, T1 data2) => new(true, data, data2, null);

    public Task<Callback> AsTask() => s_completed;
}
