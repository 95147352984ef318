using Orvane.Engine.Core;

namespace Orvane.Engine.Platform;

/// <summary>
/// Stand-in of the device's push messaging: message texts queued by a test or a development
/// panel are handed to the receiver on a poll, followed by an empty text that ends the batch.
/// Reaches no network.
/// </summary>
public sealed class PushPlatform
{
    private readonly Queue<string> _pending = new();

    private static readonly RuntimeLocal<PushPlatform> s_current = new(static () => new PushPlatform());

    /// <summary>The platform of the running engine; each new runtime gets its own.</summary>
    public static PushPlatform Current
    {
        get => s_current.Value;
        set => s_current.Value = value ?? throw new ArgumentNullException(nameof(value));
    }

    public int PendingCount => _pending.Count;

    /// <summary>Queues one message text ("key=value" parts joined by ",").</summary>
    public void Queue(string text) => _pending.Enqueue(text ?? "");

    /// <summary>Hands every queued text to <paramref name="receiver"/>, then the empty text that ends the batch; answers how many were delivered.</summary>
    public int Deliver(Action<string?> receiver)
    {
        ArgumentNullException.ThrowIfNull(receiver);
        var delivered = 0;
        while (_pending.TryDequeue(out var text))
        {
            receiver(text);
            delivered++;
        }
        receiver("");
        return delivered;
    }
}
