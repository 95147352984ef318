/*
 * Answers Firebase as its served type and leaves everything else to the base class.
 */
namespace Orvane.Services.Accounts;

/// <summary>Firebase sign-in with Apple credentials.</summary>
public sealed class AppleFirebaseAuthenticationBehaviour : PlatformAuthenticationBehaviour
{
    protected override AuthenticationType ServedType => AuthenticationType.Firebase;
}
