using System.Security.Cryptography;
using System.Text;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Storage;

namespace Orvane.Engine.Purchasing;

/// <summary>The test store's signing key pair, made on first start in the user's data folder; no private key ships.</summary>
public static class TestStoreKeys
{
    public const string PrivateKeyFile = "test-store-signing.pem";
    public const string PublicKeyFile = "test-store-signing.pub.pem";

    /// <summary>The key pair in <paramref name="folder"/>, created there when missing or unreadable; null when the folder cannot hold it (logged).</summary>
    public static ECDsa? LoadOrCreate(string folder)
    {
        var privatePath = Path.Combine(folder, PrivateKeyFile);
        var publicPath = Path.Combine(folder, PublicKeyFile);
        var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        try
        {
            if (File.Exists(privatePath) && File.Exists(publicPath))
            {
                key.ImportFromPem(File.ReadAllText(privatePath));
                return key;
            }
        }
        catch (Exception exception) when (exception is IOException or ArgumentException or CryptographicException or UnauthorizedAccessException)
        {
            Log.Warning($"{TestStore.Tag} the signing key cannot be read, a new one is made: {exception.Message}");
            key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        }
        try
        {
            Directory.CreateDirectory(folder);
            WriteAtomically(publicPath, key.ExportSubjectPublicKeyInfoPem());
            WriteAtomically(privatePath, key.ExportPkcs8PrivateKeyPem());
            return key;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{TestStore.Tag} the signing key cannot be stored in {folder}: {exception.Message}");
            return null;
        }
    }

    private static void WriteAtomically(string path, string text) =>
        AtomicFiles.Write(path, Encoding.UTF8.GetBytes(text), flushToDisk: true);
}
