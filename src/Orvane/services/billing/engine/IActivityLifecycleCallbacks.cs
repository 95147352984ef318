/*
 * Lets a handler attach and detach lifecycle callbacks without knowing the implementation.
 */
namespace Orvane.Services.Billing;

public interface IActivityLifecycleCallbacks
{
    void Register();

    void Unregister();
}
