using Orvane.Framework.Events;

namespace Orvane.Framework.Core;

/// <summary>Published on the event bus when the game's start-up stops before the game comes on; a start-up screen shows <see cref="Message"/>.</summary>
public sealed class StartupFailedEvent(string message, Exception failure) : IEventData
{
    public string Message { get; } = message;

    public Exception Failure { get; } = failure;
}
