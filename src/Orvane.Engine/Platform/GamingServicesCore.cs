using Orvane.Engine.Core;

namespace Orvane.Engine.Platform;

/// <summary>
/// Stand-in of the engine's gaming-services core: it initialises once, answering on the frame
/// thread after <see cref="AnswerFrames"/> frames; it can be made to end in another state or to fail.
/// </summary>
public sealed class GamingServicesCore
{
    private static readonly RuntimeLocal<GamingServicesCore> s_current = new(static () => new GamingServicesCore());

    /// <summary>The platform of the running engine; each new runtime gets its own.</summary>
    public static GamingServicesCore Current
    {
        get => s_current.Value;
        set => s_current.Value = value ?? throw new ArgumentNullException(nameof(value));
    }

    public GamingServicesState State { get; set; } = GamingServicesState.Uninitialized;

    /// <summary>The state an initialisation ends in.</summary>
    public GamingServicesState EndState { get; set; } = GamingServicesState.Initialized;

    /// <summary>When set, initialisation fails with it.</summary>
    public Exception? InitializeError { get; set; }

    public int AnswerFrames { get; set; } = 1;

    public int Initializations { get; private set; }

    public Task InitializeAsync()
    {
        Initializations++;
        State = GamingServicesState.Initializing;
        return PlatformAnswer.After(AnswerFrames, () =>
        {
            if (InitializeError is { } error)
            {
                State = GamingServicesState.Uninitialized;
                throw error;
            }
            State = EndState;
            return true;
        });
    }
}
