namespace Orvane.Engine.Purchasing;

/// <summary>The entry point of in-app purchasing: initialises the current store with a listener and a catalogue.</summary>
public static class StorePurchasing
{
    public static void Initialize(IStoreListener listener, ConfigurationBuilder builder)
    {
        var store = TestStore.Current;
        if (store is null)
        {
            Core.GameRuntime.Current.Dispatcher.Post(() => listener.OnInitializeFailed(InitializationFailureReason.PurchasingUnavailable, "No store"));
            return;
        }
        store.Initialize(listener, builder);
    }
}
