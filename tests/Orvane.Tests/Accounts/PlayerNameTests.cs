/*
 * Checks how a player's public name is built, stored and edited. A default name joins a prefix to
 * a six-digit id kept in Preferences, a custom name gets the same id as its suffix, and a name
 * delivered by player data stands until a custom one is set. PlayerNameModel keeps its id, name
 * and draw function in static members, so tests set PlayerId or DrawId before they read a name or
 * call NameField, which wires a model and a view to one input field.
 */
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.Storage;
using Orvane.Engine.UI;
using Orvane.Services.Accounts;

namespace Orvane.Tests.Accounts;

public sealed class PlayerNameTests : AccountsFixture
{
    /// <summary>
    /// xUnit builds a new instance for each test and theory row, so the localization component is
    /// in place before any of them runs.
    /// </summary>
    public PlayerNameTests()
    {
        new GameObject("Localization Holder").AddComponent<LocalizationPackage>();
    }

    private static (PlayerNameModel Model, PlayerNameUIController View, InputField Field) NameField()
    {
        var holder = new GameObject("Name");
        var field = UiFactory.CreateInputField(holder.Transform, "Field", "", new System.Numerics.Vector2(200f, 40f), 20);
        field.CharacterLimit = 32;
        // The holder is inactive while the components are added and wired, so that their first
        // enable already finds the model and the input field set.
        holder.SetActive(false);
        var model = holder.AddComponent<PlayerNameModel>();
        var view = holder.AddComponent<PlayerNameUIController>();
        view.model = model;
        view.inputField = field;
        holder.SetActive(true);
        return (model, view, field);
    }

    [Fact]
    public void A_first_run_names_the_player_by_a_six_digit_id_it_keeps()
    {
        var name = PlayerNameModel.Name;

        Assert.Matches("^Survivor_[1-9][0-9]{5}$", name);
        // The slice drops the prefix, so Survivor_123456 must have left 123456 under the id key.
        // Reading Name again below must not draw a new id.
        Assert.Equal(name["Survivor_".Length..], Preferences.GetString(PlayerNameModel.PlayerIdKey));
        Assert.Equal(name, PlayerNameModel.Name);
    }

    [Theory]
    [InlineData(0, "100000")]
    [InlineData(1, "999998")]
    public void The_id_is_drawn_from_100000_up_to_but_not_including_999999(int end, string expected)
    {
        // The stub returns either end of the range it is handed. The upper limit is exclusive, so
        // a limit of 999999 gives 999998 as the largest id.
        PlayerNameModel.DrawId = (min, limit) => end == 0 ? min : limit - 1;

        Assert.Equal(expected, PlayerNameModel.PlayerId);
    }

    [Theory]
    [InlineData("Bob", "Bob_123456", null)]
    [InlineData("Bob Smith", null, PlayerNameUIController.LettersAndDigitsMessage)]
    [InlineData("Abcdefghijklm", null, PlayerNameUIController.TooLongMessage)]
    [InlineData("Abcdefghij12", "Abcdefghij12_123456", null)]
    [InlineData("Ёжик", "Ёжик_123456", null)]
    [InlineData("Bob!", null, PlayerNameUIController.LettersAndDigitsMessage)]
    public void The_name_field_takes_letters_and_digits_up_to_twelve_and_says_why_it_refuses(string entry, string? name, string? message)
    {
        PlayerNameModel.PlayerId = "123456";
        var (model, view, field) = NameField();
        var updates = new List<string>();
        model.OnNameUpdated += updates.Add;
        // Sets the text silently, so that the explicit Check below is what judges the entry.
        field.SetTextWithoutNotify(entry);

        view.Check(field);

        // A refused entry leaves the default name standing, which the fixed id makes predictable.
        Assert.Equal(name ?? "Survivor_123456", PlayerNameModel.Name);
        // The field doubles as the message area: after a refusal it shows the reason, after
        // success the full name with its id.
        Assert.Equal(message ?? name, field.Text);
        Assert.Equal(name is null ? [] : [name], updates);
    }

    [Fact]
    public void The_first_enable_stores_the_default_name_and_clearing_a_custom_name_returns_to_it()
    {
        PlayerNameModel.PlayerId = "555555";
        var (model, _, field) = NameField();
        Assert.Equal("Survivor_555555", Preferences.GetString(PlayerNameModel.AutomaticNameKey));

        model.SetName("Kai");
        Assert.Equal("Kai_555555", field.Text);
        // An empty name removes the custom key instead of storing an empty value, and Name then
        // falls back to the default.
        model.SetName("");
        Assert.False(Preferences.HasKey(PlayerNameModel.CustomNameKey));
        Assert.Equal("Survivor_555555", PlayerNameModel.Name);
    }

    [Fact]
    public void A_delivered_player_names_the_player_until_a_custom_name_is_set()
    {
        PlayerNameModel.PlayerId = "222222";
        var (model, _, _) = NameField();
        var signIn = SignIn(null);
        var data = new PlayerDataManager();
        data.Inject(new Orvane.Services.Core.ServicesManager(Orvane.Tests.Services.ServiceFixture.Collection(Orvane.Tests.Services.ServiceFixture.Entry(signIn))));

        data.ApplyPlayerData(new PlayerData("Admiral"));

        // The delivered name is used as it is, without the id suffix that a custom name gets.
        Assert.Equal("Admiral", PlayerNameModel.Name);
        Assert.Equal("Admiral", PlayerDataManager.PlayerData.DisplayName);
        model.SetName("Kai");
        Assert.Equal("Kai_222222", PlayerNameModel.Name);
    }
}
