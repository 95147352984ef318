/*
 * Serves both platforms' restore extensions from one object, passing each request to the test
 * store with its platform's name.
 */
namespace Orvane.Engine.Purchasing;

internal sealed class TestStoreExtensions(TestStore store) : IExtensionProvider, IGooglePlayStoreExtensions, IAppleExtensions
{
    /// <summary>
    /// Throws InvalidCastException for other extension types.
    /// </summary>
    public T GetExtension<T>() where T : IStoreExtension => (T)(object)this;

    void IGooglePlayStoreExtensions.RestoreTransactions(Action<bool, string?> callback) => store.Restore("GooglePlay", callback);

    void IAppleExtensions.RestoreTransactions(Action<bool, string?> callback) => store.Restore("Apple", callback);
}
