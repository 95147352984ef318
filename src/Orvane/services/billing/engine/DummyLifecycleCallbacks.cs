namespace Orvane.Services.Billing;

/// <summary>The hook of the authoring tools, where there is no Android activity.</summary>
public sealed class DummyLifecycleCallbacks : IActivityLifecycleCallbacks
{
    public void Register()
    {
    }

    public void Unregister()
    {
    }
}
