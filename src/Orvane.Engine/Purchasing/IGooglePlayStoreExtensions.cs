/*
 * Declares the same restore call as IAppleExtensions under its own type, which GetExtension takes
 * as argument.
 */
namespace Orvane.Engine.Purchasing;

public interface IGooglePlayStoreExtensions : IStoreExtension
{
    void RestoreTransactions(Action<bool, string?> callback);
}
