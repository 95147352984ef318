/*
 * Store extension that restores transactions and reports through a callback with a flag and an
 * optional text.
 */
namespace Orvane.Engine.Purchasing;

public interface IAppleExtensions : IStoreExtension
{
    void RestoreTransactions(Action<bool, string?> callback);
}
