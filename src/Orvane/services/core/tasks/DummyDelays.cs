namespace Orvane.Services.Core;

/// <summary>
/// Simulated delays of the authoring editor (network, user input, each started service). They
/// are zero in a device build; inside the editor they are switched to their base values.
/// </summary>
public static class DummyDelays
{
    public static readonly DelayTask NetworkDelay = new(1000);
    public static readonly DelayTask UserInputDelay = new(2000);
    public static readonly DelayTask ServiceInitializeDelay = new(100);

    private static readonly DelayTask[] s_allDelays = [NetworkDelay, UserInputDelay, ServiceInitializeDelay];

    /// <summary>Switches the delays on when running inside the authoring editor; a device build keeps them at zero.</summary>
    public static void EnableDelaysInEditor()
    {
        if (EngineExtension.IsEditor)
            Enable();
    }

    public static void Enable()
    {
        foreach (var delay in s_allDelays)
            delay.Enable();
    }

    public static void Disable()
    {
        foreach (var delay in s_allDelays)
            delay.Disable();
    }

    public static Task Network() => NetworkDelay.Wait();

    public static Task UserInput() => UserInputDelay.Wait();

    public static Task ServiceInitialize() => ServiceInitializeDelay.Wait();

    /// <summary>One simulated delay: its current wait (0: none) and the base it is switched on to.</summary>
    public sealed class DelayTask(int baseDelay)
    {
        public int Delay { get; private set; }

        public int BaseDelay { get; } = baseDelay;

        public void Enable() => Delay = BaseDelay;

        public void Disable() => Delay = 0;

        /// <summary>Engine real time, in milliseconds; at once when the delay is zero or less.</summary>
        public Task Wait() => Delay <= 0 ? Task.CompletedTask : TaskEx.Delay(Delay);
    }
}
