namespace Orvane.Services.Core;

/// <summary>How a <see cref="DummyTaskResult"/> completes its tasks.</summary>
public enum DummyDelayTypes
{
    None = 0,
    Network = 1,
    UserInput = 2,
    EditorButton = 100,
}
