using Orvane.Services.Core;

namespace Orvane.Services.Accounts;

/// <summary>Which platform sign-in the sign-in service drives.</summary>
public sealed class AuthenticationSettings : IServiceSettings<AuthenticationManager>
{
    public AuthenticationType _authenticationType;

    public AuthenticationType AuthenticationType => _authenticationType;
}
