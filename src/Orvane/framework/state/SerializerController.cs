using System.Collections;
using Orvane.Engine.Routines;
using Orvane.Framework.Core;

namespace Orvane.Framework.State;

/// <summary>
/// An autosave of every model's saved state: one frame after it starts, then every
/// <see cref="SAVE_RATE"/> seconds of game time. The game saves through its slots instead.
/// </summary>
public sealed class SerializerController : Model
{
    public const float SAVE_RATE = 60f;

    private CoroutineManager? _coroutineManager;
    private SerializerManager? _serializerManager;
    private IEnumerator? _saveEnumerator;

    /// <summary>Always true; kept for callers that ask.</summary>
    public bool IsGameRunning => true;

    public void StartSaving()
    {
        var coroutines = _coroutineManager ?? throw new InvalidOperationException("[SerializerController] is not registered with a root.");
        if (_saveEnumerator is not null)
            coroutines.Break(_saveEnumerator);
        _saveEnumerator = SaveRoutine(SAVE_RATE, Serialize);
        coroutines.Begin(_saveEnumerator);
    }

    /// <summary>Writes every model's saved state now.</summary>
    public new void Serialize() => _serializerManager?.SerializeAll();

    public void Deserialize() => _serializerManager?.DeserializeAll();

    protected override void Inject(AbstractArchitectureManager core)
    {
        // Looked up with create-on-demand: nothing else makes the routine manager, and without it no save could run.
        _coroutineManager = core.ModelManager.GetOrCreateModel<CoroutineManager>();
        _serializerManager = core.SerializerManager;
        StartSaving();
    }

    private static IEnumerator SaveRoutine(float waitTime, Action action)
    {
        yield return null;
        while (true)
        {
            yield return new WaitForSeconds(waitTime);
            action();
        }
    }
}
