/*
 * Holds the log texts that the service controller classes share, plus a no-op state handler.
 */
namespace Orvane.Services.Core;

/// <summary>The log texts of the service controllers.</summary>
public static class ServiceControllerMessages
{
    public const string ServiceNotFound = "Service Not Found: ";
    public const string ServicesManagerMissing = "Services Manager is null";

    /// <summary>
    /// Initial subscriber of OnChangeState in the one-service bases, so the delegate starts
    /// non-null.
    /// </summary>
    internal static readonly Action<ServiceState> DoNothing = static _ => { };

    public static string NotFound(Type serviceType) => ServiceNotFound + serviceType.FullName;
}
