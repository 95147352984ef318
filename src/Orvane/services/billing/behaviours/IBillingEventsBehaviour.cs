/*
 * Lets listeners follow product updates and purchase outcomes apart from the buying calls.
 */
namespace Orvane.Services.Billing;

public interface IBillingEventsBehaviour
{
    event Action<InAppEntity> OnUpdateEntity;

    event Action<string> OnSuccessPurchase;

    event Action<bool> OnChangeProcessPurchase;

    event Action<string, string> OnFailedPurchase;
}
