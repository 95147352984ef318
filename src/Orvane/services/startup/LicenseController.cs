/*
 * Passes the player's agreement choice to LicenseService, whose waiting Initialize then ends.
 */
using Orvane.Engine.Core;
using Orvane.Framework.Core;

namespace Orvane.Services.Core;

/// <summary>The user agreement's controller: accept goes on, decline quits.</summary>
public sealed class LicenseController : ServiceController<LicenseService, EmptyModel>
{
    public bool IsAgreed => Service?.IsAgreed ?? false;

    public bool IsAnswered => Service?.IsAnswered ?? false;

    public void Accept() => Service?.Answer(true);

    public void Decline()
    {
        // Stores the refusal before quitting; a stored false makes the next start ask again.
        Service?.Answer(false);
        Application.Quit();
    }
}
