/*
 * Runs purchases and restores with receipt checking switched on, using a key pair written to a
 * temporary folder. TestStoreKeys creates the key files, the test store signs with the private key
 * when SigningKey is set, and the adapter verifies against the public key file named in its
 * settings. The keys must therefore be made before a purchase or restore is expected to find them.
 */
using System.Security.Cryptography;
using Orvane.Engine.Core;
using Orvane.Engine.Purchasing;
using Orvane.Services.Billing;

namespace Orvane.Tests.Billing;

public sealed class ReceiptSignatureTests : IDisposable
{
    private readonly StoreFixture _fixture = new();
    /// <summary>
    /// xUnit creates the class anew for each test case, so each one gets its own folder and starts
    /// without keys.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("orvane-store-keys").FullName;

    public void Dispose()
    {
        _fixture.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Points verification at the public key file in the folder, or at another path when a test
    /// wants the read to fail.
    /// </summary>
    private EngineBillingSettings Checking(string? path = null) =>
        new() { StorePublicKeyPath = path ?? Path.Combine(_folder, TestStoreKeys.PublicKeyFile) };

    [Fact]
    public void The_key_pair_is_made_once_and_read_back()
    {
        using var first = TestStoreKeys.LoadOrCreate(_folder);
        using var again = TestStoreKeys.LoadOrCreate(_folder);

        Assert.NotNull(first);
        // Equal public keys show that the second call read the stored pair instead of generating a
        // new one.
        Assert.Equal(first!.ExportSubjectPublicKeyInfo(), again!.ExportSubjectPublicKeyInfo());
        Assert.True(File.Exists(Path.Combine(_folder, TestStoreKeys.PrivateKeyFile)));
    }

    [Fact]
    public void A_receipt_signed_by_the_store_is_granted_and_confirmed()
    {
        // This call also writes the public key file that Checking names.
        _fixture.Store.SigningKey = TestStoreKeys.LoadOrCreate(_folder);
        var adapter = _fixture.Connected(settings: Checking());

        var result = _fixture.Run(() => adapter.AsyncPurchase("no_ads", null));

        Assert.True(result.IsSuccess);
        Assert.Equal(["no_ads"], _fixture.Store.Confirmed);
        Assert.True(PurchaseReceipt.TryParse(result.Data.Receipt, out var receipt));
        Assert.Equal("GooglePlay", receipt.Store);
    }

    public enum Forgery
    {
        OtherKey,
        Unsigned,
        MissingKeyFile,
    }

    [Theory]
    [InlineData(Forgery.OtherKey, "SignatureInvalid - the receipt's signature does not match")]
    [InlineData(Forgery.Unsigned, "SignatureInvalid - the receipt's signature does not match")]
    [InlineData(Forgery.MissingKeyFile, "SignatureInvalid - the store's key cannot be read")]
    public void A_receipt_that_does_not_verify_ends_like_a_store_failure(Forgery forgery, string error)
    {
        // Only the files are needed here. Without them the first two cases would end with the
        // unreadable-key error instead of a signature mismatch.
        TestStoreKeys.LoadOrCreate(_folder)!.Dispose();
        // A null key makes the store leave the receipt unsigned, which also serves the
        // missing-file case.
        _fixture.Store.SigningKey = forgery == Forgery.OtherKey ? ECDsa.Create(ECCurve.NamedCurves.nistP256) : null;
        var adapter = _fixture.Connected(settings: Checking(forgery == Forgery.MissingKeyFile ? Path.Combine(_folder, "absent.pem") : null));
        var failures = new List<string>();
        var successes = 0;
        adapter.OnFailedPurchase += (_, e) => failures.Add(e);
        adapter.OnSuccessPurchase += _ => successes++;

        var result = _fixture.Run(() => adapter.AsyncPurchase("no_ads", "p"));

        Assert.False(result.IsSuccess);
        Assert.Equal(error, result.Error);
        Assert.Equal([error], failures);
        Assert.Equal(0, successes);
        Assert.Null(result.Data.Receipt);
        Assert.Equal("p", result.Data1);
        // A verified purchase of this non-consumable would have made it unavailable, so this shows
        // that the rejection came before any change to the entity.
        Assert.True(adapter.GetInAppEntity("no_ads").isAvailable);
        Assert.Empty(_fixture.Store.Confirmed);
        Assert.False(adapter.IsProcessPurchase);
    }

    /// <summary>
    /// No SigningKey is set, so the purchase is unsigned. In the editor a restore replays earlier
    /// purchases, and the rejected one must be left out of the stream while the restore still
    /// returns.
    /// </summary>
    [Fact]
    public async Task Restore_drops_unverified_purchases_without_confirming_them()
    {
        using var platform = Application.UsePlatform(RuntimePlatform.LinuxEditor);
        TestStoreKeys.LoadOrCreate(_folder)!.Dispose();
        var adapter = _fixture.Connected(settings: Checking());
        _fixture.Run(() => adapter.AsyncPurchase("gold_small", null));

        var restored = _fixture.Run(adapter.AsyncRestore);

        Assert.Empty(await restored.Data.ToListAsync());
        Assert.Empty(_fixture.Store.Confirmed);
    }
}
