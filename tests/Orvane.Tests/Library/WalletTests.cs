/*
 * Checks the gold wallet, whose balance lives in Preferences under PREFS_NAME, so tests can seed
 * and read the store directly. The constructor subscribes a counter to the change event and
 * TearDown removes it. xUnit builds a new object per test case, so the counter starts at zero.
 */
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Storage;
using Orvane.Framework.Library;

namespace Orvane.Tests.Library;

public sealed class WalletTests : LibraryTest
{
    private int _changes;

    public WalletTests() => Wallet.OnGoldChanged += CountChange;

    /// <summary>
    /// Shares its name with the type; C# then resolves constants such as Wallet.PREFS_NAME on the
    /// type and instance members on this property.
    /// </summary>
    private static Wallet Wallet => Wallet.Instance;

    [Fact]
    public void A_store_without_the_key_holds_no_gold()
    {
        Assert.False(Preferences.HasKey(Wallet.PREFS_NAME));
        Assert.Equal(0, Wallet.Gold);
        Assert.True(Wallet.CanBuy(0));
        Assert.False(Wallet.CanBuy(1));
    }

    // Balance before, the call, its result, the balance after and the change events raised.
    [Theory]
    [InlineData(50, "buy 50", true, 0, 1)]
    [InlineData(50, "buy 51", false, 50, 0)]
    [InlineData(50, "buy -20", true, 70, 1)]
    [InlineData(50, "add 0", true, 50, 1)]
    [InlineData(50, "add -5", true, 50, 0)]
    [InlineData(50, "add 25", true, 75, 1)]
    [InlineData(int.MaxValue - 10, "add 100", true, int.MaxValue, 1)]
    [InlineData(int.MaxValue, "add 2147483647", true, int.MaxValue, 1)]
    [InlineData(10, "buy -2147483648", true, int.MaxValue, 1)]
    public void Grants_and_purchases_move_the_stored_balance(int before, string call, bool result, int after, int changes)
    {
        // Writing the store directly raises no change event, so the counter sees just the call
        // under test.
        Preferences.SetInt(Wallet.PREFS_NAME, before);
        var parts = call.Split(' ');
        var amount = int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);

        var answer = true;
        if (parts[0] == "buy")
            answer = Wallet.Buy(amount);
        else
            Wallet.AddGold(amount);

        // A refused purchase changes nothing and raises nothing. A negative price pays out: 50
        // minus -20 gives 70. Sums stop at int.MaxValue instead of wrapping, also for a price of
        // int.MinValue, whose negation does not fit an int. Adding 0 raises the event, adding -5
        // does not.
        Assert.Equal(result, answer);
        Assert.Equal(after, Wallet.Gold);
        Assert.Equal(after, Preferences.GetInt(Wallet.PREFS_NAME));
        Assert.Equal(changes, _changes);
    }

    [Fact]
    public void A_grant_is_logged_and_a_subscriber_already_reads_the_new_balance()
    {
        var seen = -1;
        void Read() => seen = Wallet.Gold;
        Wallet.OnGoldChanged += Read;
        try
        {
            Wallet.AddGold(0);
            Wallet.AddGold(7);
        }
        finally
        {
            Wallet.OnGoldChanged -= Read;
        }

        // The handler read 7 during the event, so the balance is stored before subscribers are
        // told.
        Assert.Equal(7, seen);
        Assert.True(Logged(LogLevel.Info, "added gold 0"));
        Assert.True(Logged(LogLevel.Info, "added gold 7"));
        Wallet.AddGold(-5);
        Assert.Equal(0, CountLogged("added gold -5"));
    }

    [Fact]
    public void The_balance_outlives_a_reload_of_the_store_and_goes_with_a_wipe()
    {
        Wallet.AddGold(120);
        Preferences.Save();
        Preferences.Reload();
        Assert.Equal(120, Wallet.Gold);

        Preferences.DeleteAll();

        Assert.Equal(0, Wallet.Gold);
    }

    private void CountChange() => _changes++;

    protected override void TearDown() => Wallet.OnGoldChanged -= CountChange;
}
