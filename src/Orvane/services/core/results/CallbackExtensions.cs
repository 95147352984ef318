/*
 * Wraps an already known result in a completed task, or widens it with one or two values while its
 * outcome and error text carry over.
 */
namespace Orvane.Services.Core;

/// <summary>Wraps results in completed tasks and adds data to them.</summary>
public static class CallbackExtensions
{
    public static Task<Callback> AsTask(this Callback callback) => Task.FromResult(callback);

    public static Task<Callback<T>> AsTask<T>(this Callback<T> callback) => Task.FromResult(callback);

    public static Task<Callback<T, T1>> AsTask<T, T1>(this Callback<T, T1> callback) => Task.FromResult(callback);

    /// <summary>
    /// A failure takes the data too, so its presence says nothing about success.
    /// </summary>
    public static Callback<T> Params<T>(this Callback callback, T data) => new(callback.IsSuccess, data, callback.Error);

    public static Callback<T, T1> Params<T, T1>(this Callback callback, T data, T1 data1) =>
        new(callback.IsSuccess, data, data1, callback.Error);

    /// <summary>
    /// The earlier value stays first: a failure holding 5, given 7, stays a failure with Data 5 and
    /// Data1 7.
    /// </summary>
    public static Callback<T, T1> Params<T, T1>(this Callback<T> callback, T1 data1) =>
        new(callback.IsSuccess, callback.Data, data1, callback.Error);
}
