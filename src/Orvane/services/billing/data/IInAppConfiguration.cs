/*
 * Gives read access to product descriptions without exposing how they are stored.
 */
namespace Orvane.Services.Billing;

public interface IInAppConfiguration
{
    IEnumerable<InAppEntityDescription> GetDescriptions();
}
