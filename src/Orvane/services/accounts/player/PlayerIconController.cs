using Orvane.Framework.Core;
using Orvane.Services.Core;

namespace Orvane.Services.Accounts;

/// <summary>The player icon's controller over the sign-in service.</summary>
public sealed class PlayerIconController : ServiceController<AuthenticationManager, EmptyModel>
{
    public AuthenticationManager? authentication => Service;

    public bool IsConnected => Service?.IsConnected ?? false;
}
