/*
 * Stands in for a store so that code using a billing behaviour can be tested without one. Tests
 * set the result properties first; Initialize, Connect and AsyncPurchase then return them as
 * already completed tasks. It raises neither purchase event itself.
 */
using Orvane.Services.Billing;
using Orvane.Services.Core;

namespace Orvane.Tests.Billing;

/// <summary>A behaviour whose start-up and purchase answers the test chooses.</summary>
public class ScriptedBillingBehaviour : AbstractBillingBehaviour
{
    public bool InitializeResult { get; set; } = true;

    public Callback<bool> ConnectResult { get; set; } = Callback.Success.With(true);

    public bool ConnectedAfter { get; set; }

    public Func<string, string?, Callback<PurchaseData, string>>? PurchaseAnswer { get; set; }

    public List<string> SuccessHandlers { get; } = [];

    /// <summary>
    /// The empty handler keeps the invocation list from ever being null, so SuccessHandlerCount can
    /// read it with no subscribers.
    /// </summary>
    public override event Action<string> OnSuccessPurchase = static _ => { };

    public override event Action<string, string> OnFailedPurchase = static (_, _) => { };

    public override string Name => "Scripted";

    public override string? Link => "https://store.example/app";

    public override string Market => "GooglePlay";

    /// <summary>
    /// Subtracts the built-in empty handler: two subscribers make a list of three and a count of 2.
    /// </summary>
    public int SuccessHandlerCount => OnSuccessPurchase.GetInvocationList().Length - 1;

    public override Task<bool> Initialize() => Task.FromResult(InitializeResult);

    /// <summary>
    /// The connected flag and the returned result are set separately, so a test can combine a
    /// successful answer with a behaviour that stays disconnected.
    /// </summary>
    public override Task<Callback<bool>> Connect()
    {
        IsConnected = ConnectedAfter;
        return Task.FromResult(ConnectResult);
    }

    public override bool HasProduct(string id) => IsExist(id);

    /// <summary>
    /// With no PurchaseAnswer, or one that returns null, the purchase succeeds and echoes the
    /// payload; "gold" gets the analytics id "an-gold".
    /// </summary>
    public override Task<Callback<PurchaseData, string>> AsyncPurchase(string productId, string? payload) =>
        Task.FromResult(PurchaseAnswer?.Invoke(productId, payload)
            ?? Callback.Success.With(new PurchaseData(new InAppData(GetInAppEntity(productId)), "r", "t", "an-" + productId, null), payload!));

    public override void Restore()
    {
    }

    public override Task<Callback<IAsyncEnumerable<PurchaseData>>> AsyncRestore() =>
        Task.FromResult(Callback.Success.With(AsyncEnumerable.Empty<PurchaseData>()));

    public override string? GetProductLink(string apiId) => Link + "/sku-" + apiId;
}
