/*
 * Stands in for a real store by answering every call at once from memory. A purchase looks the
 * product up in the registry of the base class, so InjectDescriptions must have run before
 * anything can be bought.
 */
using Orvane.Services.Core;

namespace Orvane.Services.Billing;

/// <summary>A test store without a market: every purchase of a known product succeeds with made-up ids.</summary>
[ReferenceBehaviour(Id, typeof(IBillingBehaviour))]
public sealed class DummyBillingBehaviour : AbstractBillingBehaviour
{
    public const string Id = "Dummy";
    public const string IdPrefix = "dummy-";
    public const string NotFoundPrefix = "Product not found: ";

    /// <summary>
    /// Number of successful purchases of this instance; it makes each made-up id distinct.
    /// </summary>
    private int _counter;

#pragma warning disable CS0067 // the test store reports nothing through these
    public override event Action<string> OnSuccessPurchase = static _ => { };

    public override event Action<string, string> OnFailedPurchase = static (_, _) => { };
#pragma warning restore CS0067

    public override string Name => Id;

    public override string? Link => null;

    /// <summary>
    /// Selects which catalogue ids InjectDescriptions copies into storeSpecifiedId.
    /// </summary>
    public override string Market => "GooglePlay";

    public override Task<Callback<bool>> Connect() => Task.FromResult(Callback.Success.With(true));

    public override bool HasProduct(string id) => true;

    public override string? GetProductLink(string apiId) => null;

    public override void Restore()
    {
    }

    public override Task<Callback<IAsyncEnumerable<PurchaseData>>> AsyncRestore() =>
        Task.FromResult(Callback.Success.With(AsyncEnumerable.Empty<PurchaseData>()));

    public override Task<Callback<PurchaseData, string>> AsyncPurchase(string productId, string? payload)
    {
        // An unknown id fails with default purchase data, whose ProductId is null. The payload is
        // still handed back.
        if (!TryGetEntity(productId, out var entity) || entity is null)
            return Task.FromResult(Callback.Failed.With(NotFoundPrefix + productId, default(PurchaseData), payload!));
        // The first purchase gets "dummy-1", the second "dummy-2"; the same text serves as
        // receipt, transaction id and analytics id.
        var id = IdPrefix + ++_counter;
        var data = new PurchaseData(new InAppData(entity), id, id, id, payload);
        return Task.FromResult(Callback.Success.With(data, payload!));
    }
}
