namespace Orvane.Engine.Purchasing;

/// <summary>The entry point of in-app purchasing: initialises the current store with a listener and a catalogue.</summary>
public static class StorePurchasing
{
    public static void Initialize(IStoreListener listener, ConfigurationBuilder builder)
    {
        // Without a store set up by the host, the shipped test store serves.
        (TestStore.Current ??= TestStore.LoadShipped()).Initialize(listener, builder);
    }
}
