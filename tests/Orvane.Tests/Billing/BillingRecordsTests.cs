/*
 * Checks the plain data types of billing: product descriptions, in-app data, receipts, settings
 * and purchase data. The tests need no service or engine; they build a value, then read or convert
 * it. They fix the rules other code leans on, such as the fallback for a missing store id, the two
 * ways of parsing a receipt, and what the text form of a purchase may show.
 */
using Orvane.Services.Billing;

namespace Orvane.Tests.Billing;

public sealed class BillingRecordsTests
{
    /// <summary>
    /// Attribute arguments cannot hold MarketPair objects, so each row lists market and id in turn
    /// and Chunk(2) pairs them up. The rows show that the first of two equal markets wins, that
    /// "googleplay" does not match because case counts, and that no match gives the game id.
    /// </summary>
    [Theory]
    [InlineData(new[] { "AppStore", "apple.gold" }, "gold_1")]
    [InlineData(new[] { "GooglePlay", "first", "GooglePlay", "second" }, "first")]
    [InlineData(new[] { "googleplay", "lower" }, "gold_1")]
    [InlineData(new string[0], "gold_1")]
    public void Api_id_is_the_first_exact_market_match_else_the_game_id(string[] pairs, string expected)
    {
        var description = new InAppEntityDescription
        {
            InAppId = "gold_1",
            MarketIds = [.. pairs.Chunk(2).Select(p => new MarketPair(p[0], p[1]))],
        };

        Assert.Equal(expected, description.GetApiId("GooglePlay"));
    }

    [Fact]
    public void In_app_data_holds_a_subscription_only_when_given_one_even_the_default()
    {
        var entity = new InAppEntity { id = "sub" };

        // The default subscription passed here still counts as given, so HasValue is true. If this
        // constructor took a nullable subscription, default would mean null and the two cases
        // could no longer be told apart.
        var with = new InAppData(entity, default);
        var without = new InAppData(entity);

        Assert.Equal(default(SubscriptionEntity), with.SubscriptionEntity);
        Assert.True(with.SubscriptionEntity.HasValue);
        Assert.Null(without.SubscriptionEntity);
        Assert.Same(entity, without.InAppEntity);
        Assert.Equal("sub", new PurchaseData(with, "r", "t", "a", "p").ProductId);
    }

    /// <summary>
    /// The last row is valid JSON but an array, not an object, and must fail like the others
    /// without throwing.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    public void Receipt_try_parse_fails_and_clears_the_fields(string? text)
    {
        Assert.False(PurchaseReceipt.TryParse(text, out var receipt));
        Assert.Null(receipt.Store);
        Assert.Null(receipt.TransactionId);
        Assert.Null(receipt.Payload);
    }

    [Fact]
    public void Receipt_parse_raises_on_bad_text_and_round_trips_its_text_form()
    {
        Assert.Equal("Invalid receipt string", Assert.Throws<FormatException>(() => PurchaseReceipt.Parse("not json")).Message);
        // Null raises ArgumentNullException naming the parameter, while unreadable text raises
        // FormatException, so callers can tell the two apart.
        Assert.Equal("receiptString", Assert.Throws<ArgumentNullException>(() => PurchaseReceipt.Parse(null!)).ParamName);

        // The payload is itself JSON with quotes, so the round trip also proves that it is escaped
        // and restored.
        var receipt = new PurchaseReceipt { Store = "GooglePlay", TransactionId = "t-1", Payload = "{\"a\":1}" };
        // The receipt converts to its JSON text by assignment to a string. The names and their
        // order are both checked below.
        string text = receipt;
        using var document = System.Text.Json.JsonDocument.Parse(text);
        Assert.Equal(["Store", "TransactionId", "Payload"], document.RootElement.EnumerateObject().Select(p => p.Name));
        Assert.Equal(receipt, PurchaseReceipt.Parse(text));
    }

    [Fact]
    public void Settings_without_a_configuration_yield_an_empty_catalogue()
    {
        // With no configuration the result is an empty sequence and not null, so callers can loop
        // over it directly.
        Assert.Empty(new BillingSettings().GetDescriptions());
        var configured = new BillingSettings { InAppConfiguration = new InAppConfiguration { Description = [new InAppEntityDescription { InAppId = "a" }] } };
        Assert.Equal(["a"], configured.GetDescriptions().Select(d => d.InAppId));
    }

    [Fact]
    public void Purchase_text_form_never_shows_the_receipt()
    {
        var data = new PurchaseData(new InAppData(new InAppEntity { id = "gold" }), "secret-receipt", "t-1", "GPA.1", null);

        // The receipt appears only as its length: "secret-receipt" has 14 characters. A null
        // payload prints as nothing, and a missing receipt prints as "none".
        Assert.Equal("PurchaseData { ProductId = gold, TransactionId = t-1, AnalyticsTransactionID = GPA.1, Payload = , Receipt = 14 characters }", data.ToString());
        Assert.Contains("Receipt = none", default(PurchaseData).ToString());
    }
}
