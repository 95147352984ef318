using System.Collections;
using System.Runtime.CompilerServices;
using Orvane.Engine.Routines;

namespace Orvane.Framework.Core;

/// <summary>Starts and stops frame-stepped routines on the root's component, for code that is not a component.</summary>
public sealed class CoroutineManager : Model
{
    // Holds the application root, whatever the name says.
    private AbstractArchitectureManager? _modelManager;
    private readonly ConditionalWeakTable<IEnumerator, Coroutine> _started = [];

    protected override void Inject(AbstractArchitectureManager core) => _modelManager = core;

    public Coroutine Begin(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var coroutine = Root().StartCoroutine(routine);
        _started.AddOrUpdate(routine, coroutine);
        return coroutine;
    }

    public Coroutine Begin(Func<IEnumerator> routine) => Begin(routine());

    /// <summary>Stops the routine started with this enumerator; none is ignored.</summary>
    public void Break(IEnumerator? routine)
    {
        if (routine is not null && _started.TryGetValue(routine, out var coroutine))
            Root().StopCoroutine(coroutine);
    }

    public void Break(Func<IEnumerator?> routine) => Break(routine());

    private AbstractArchitectureManager Root() =>
        _modelManager ?? throw new InvalidOperationException("[CoroutineManager] is not registered with a root.");
}
