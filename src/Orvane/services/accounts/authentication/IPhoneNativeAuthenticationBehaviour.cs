namespace Orvane.Services.Accounts;

/// <summary>The native account plug-in on the iPhone.</summary>
public sealed class IPhoneNativeAuthenticationBehaviour : PlatformAuthenticationBehaviour
{
    protected override AuthenticationType ServedType => AuthenticationType.Native;
}
