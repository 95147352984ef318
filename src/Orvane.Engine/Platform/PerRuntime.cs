using System.Runtime.CompilerServices;
using Orvane.Engine.Core;

namespace Orvane.Engine.Platform;

/// <summary>One instance of a stand-in platform per engine run: a new runtime starts with a fresh platform.</summary>
internal sealed class PerRuntime<T> where T : class, new()
{
    private readonly ConditionalWeakTable<GameRuntime, T> _instances = [];

    public T Current
    {
        get => _instances.GetValue(GameRuntime.Current, static _ => new T());
        set => _instances.AddOrUpdate(GameRuntime.Current, value ?? throw new ArgumentNullException(nameof(value)));
    }
}
