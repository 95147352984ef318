using Orvane.Engine.Core;

namespace Orvane.Services.Core;

/// <summary>The push controller's place in a scene; switching it on or off changes nothing.</summary>
public class FirebasePushController : Component
{
    protected override void OnEnable()
    {
    }

    protected override void OnDisable()
    {
    }
}
