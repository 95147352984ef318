using Orvane.Engine.Core;

namespace Orvane.Engine.Platform;

/// <summary>
/// Stand-in of the device's push messaging: message texts queued by a test or a development
/// panel, each with the sender id it came from, are handed to the receiver on a poll, followed
/// by an empty text that ends the batch. Reaches no network.
/// </summary>
public sealed class PushPlatform
{
    private readonly Queue<(string Text, string? Sender)> _pending = new();

    private static readonly RuntimeLocal<PushPlatform> s_current = new(static () => new PushPlatform());

    /// <summary>The platform of the running engine; each new runtime gets its own.</summary>
    public static PushPlatform Current
    {
        get => s_current.Value;
        set => s_current.Value = value ?? throw new ArgumentNullException(nameof(value));
    }

    public int PendingCount => _pending.Count;

    /// <summary>Queues one message text ("key=value" parts joined by ",") from <paramref name="sender"/>.</summary>
    public void Queue(string text, string? sender = null) => _pending.Enqueue((text ?? "", sender));

    /// <summary>Hands every queued text to <paramref name="receiver"/>, then the empty text that ends the batch; answers how many were delivered.</summary>
    public int Deliver(Action<string?> receiver)
    {
        ArgumentNullException.ThrowIfNull(receiver);
        return Deliver((text, _) => receiver(text));
    }

    /// <summary>As <see cref="Deliver(Action{string?})"/>, each text with its sender (none for the closing empty text).</summary>
    public int Deliver(Action<string?, string?> receiver)
    {
        ArgumentNullException.ThrowIfNull(receiver);
        var delivered = 0;
        while (_pending.TryDequeue(out var message))
        {
            receiver(message.Text, message.Sender);
            delivered++;
        }
        receiver("", null);
        return delivered;
    }
}
