using Orvane.Services.Core;

namespace Orvane.Services.Billing;

/// <summary>A behaviour that knows the user's id at its store.</summary>
public interface IBillingUserIdProvider
{
    Task<Callback<string>> GetUserId();
}
