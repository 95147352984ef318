using System.Net.Security;
using System.Security.Cryptography.X509Certificates;
using Orvane.Engine.Diagnostics;

namespace Orvane.Engine.Net;

/// <summary>
/// Which server certificates HTTPS requests accept: those the system's roots vouch for, and
/// besides them only the certificates named here (none unless a setting names some). A named
/// certificate is trusted as a root: the server's chain must end in it and its name must match.
/// </summary>
public static class CertificateTrust
{
    private const string Tag = "[CertificateTrust]";

    private static volatile X509Certificate2[] s_trusted = [];

    /// <summary>The certificates trusted beside the system's roots.</summary>
    public static IReadOnlyList<X509Certificate2> Trusted => s_trusted;

    /// <summary>Trusts exactly <paramref name="certificates"/> beside the system's roots (an empty list trusts none).</summary>
    public static void Set(IEnumerable<X509Certificate2> certificates)
    {
        ArgumentNullException.ThrowIfNull(certificates);
        s_trusted = [.. certificates];
    }

    /// <summary>
    /// Trusts the certificates in the given PEM or DER files (public certificates, no keys); a
    /// file that cannot be read is logged and left out. Returns how many were taken.
    /// </summary>
    public static int SetFiles(IEnumerable<string> paths)
    {
        var certificates = Read(paths);
        Set(certificates);
        return certificates.Count;
    }

    /// <summary>Trusts the certificates of these files too, beside those trusted already; returns how many were added.</summary>
    public static int AddFiles(IEnumerable<string> paths)
    {
        var certificates = Read(paths);
        Set([.. s_trusted, .. certificates]);
        return certificates.Count;
    }

    private static List<X509Certificate2> Read(IEnumerable<string> paths)
    {
        ArgumentNullException.ThrowIfNull(paths);
        var certificates = new List<X509Certificate2>();
        foreach (var path in paths)
        {
            try
            {
                certificates.Add(X509CertificateLoader.LoadCertificateFromFile(path));
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or System.Security.Cryptography.CryptographicException)
            {
                Log.Error($"{Tag} the certificate file {path} cannot be read: {exception.Message}; it is not trusted");
            }
        }
        return certificates;
    }

    /// <summary>The validation of every HTTPS connection of the game's requests.</summary>
    internal static bool Validate(object sender, X509Certificate? certificate, X509Chain? chain, SslPolicyErrors errors)
    {
        if (errors == SslPolicyErrors.None)
            return true;
        var trusted = s_trusted;
        // A wrong host name or a missing certificate is never excused.
        if (trusted.Length == 0 || errors != SslPolicyErrors.RemoteCertificateChainErrors || certificate is null)
            return false;
        using var custom = new X509Chain();
        custom.ChainPolicy.TrustMode = X509ChainTrustMode.CustomRootTrust;
        custom.ChainPolicy.RevocationMode = X509RevocationMode.NoCheck;
        custom.ChainPolicy.CustomTrustStore.AddRange(trusted);
        if (chain is not null)
        {
            foreach (var element in chain.ChainElements)
                custom.ChainPolicy.ExtraStore.Add(element.Certificate);
        }
        using var leaf = new X509Certificate2(certificate);
        return custom.Build(leaf);
    }
}
