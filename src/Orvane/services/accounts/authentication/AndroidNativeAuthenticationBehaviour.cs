namespace Orvane.Services.Accounts;

/// <summary>The native account plug-in on Android.</summary>
public sealed class AndroidNativeAuthenticationBehaviour : PlatformAuthenticationBehaviour
{
    protected override AuthenticationType ServedType => AuthenticationType.Native;
}
