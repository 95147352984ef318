/*
 * Tests how model state is read from Preferences and written back. SerializerManager gets a value
 * from the data serializer for each data type a model holds and injects it before the balance
 * tables arrive and Initialize runs. Types are stored under separate keys, so one corrupt entry
 * leaves the others readable. Tests of stored state fill Preferences before the models are
 * created, since that is when they read it; the composite and binary serializers are called
 * directly, without a root.
 */
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Storage;
using Orvane.Framework.State;
using Orvane.Game.Player;

namespace Orvane.Tests.State;

public sealed class SavedStateTests : StateTest
{
    /// <summary>
    /// The full name of the data type, which the JSON serializer uses as its key. KeyedData is
    /// stored under a constant from ModelStateKeys instead.
    /// </summary>
    private const string PlainKey = "Orvane.Tests.State.PlainData";

    [Fact]
    public void A_first_run_gives_every_model_its_defaults_and_writes_nothing()
    {
        var root = StartGame(gameObjects: [[typeof(StateModel), typeof(MarkerModel)]]);
        var model = root.scripts[0]!.GetComponent<StateModel>()!;

        Assert.Equal((0, "", 0), (model.Plain!.Count, model.Plain.Name, model.Plain.Values.Count));
        Assert.Empty(model.List!);
        Assert.Equal(0, model.Keyed!.FishingStatus);
        Assert.Contains(root.scripts[0]!.GetComponent<MarkerModel>()!, root.SerializerManager!.Serializables);
        Assert.DoesNotContain("marker:StateUpdated", Journal);
        // The defaults exist in memory only; loading must not create an entry, which would make a
        // first run look like a saved one.
        Assert.False(Preferences.HasKey(PlainKey));
        Assert.False(Preferences.HasKey(ModelStateKeys.FishingData));
    }

    [Theory]
    [InlineData(PlainKey, """{"Count":7,"Name":"seven","Values":[1,2]}""")]
    [InlineData(ModelStateKeys.FishingData, """{"FishingStatus":2}""")]
    public void State_is_read_and_written_under_the_data_types_key(string key, string stored)
    {
        Preferences.SetString(key, stored);
        var root = StartGame(gameObjects: [[typeof(StateModel)]]);
        var model = root.scripts[0]!.GetComponent<StateModel>()!;
        var written = new List<Type>();
        root.SerializerManager!.OnSerialized += (_, type) => written.Add(type);

        model.Save();
        model.Save();

        Assert.Equal(stored, Preferences.GetString(key));
        // StateModel holds three data types, so two saves give 6 notices, 2 for each type. Saving
        // untouched state must also leave the stored text the same, character for character.
        Assert.Equal(6, written.Count);
        Assert.All(written.GroupBy(t => t), g => Assert.Equal(2, g.Count()));
        Assert.DoesNotContain(Problems, p => p.Contains("[JsonPrefsDataSerializer]", StringComparison.Ordinal));
    }

    [Fact]
    public void The_player_stats_model_keeps_its_four_values_under_their_fixed_key()
    {
        const string stored = """{"Health":400,"Hunger":800,"Thirst":2000,"Temperature":600}""";
        Preferences.SetString(ModelStateKeys.PlayerStatsData, stored);
        var root = StartGame(gameObjects: [[typeof(PlayerStatsModel)]]);
        var model = root.scripts[0]!.GetComponent<PlayerStatsModel>()!;

        Assert.Equal((400f, 800f, 2000f, 600f), (model.Data.Health, model.Data.Hunger, model.Data.Thirst, model.Data.Temperature));
        model.Data.Hunger = 799f;
        root.SerializerManager!.Serialize(model);

        // Pins the key as a literal. It differs from the full name of the type, so deriving it
        // from the type would leave state saved under this key unread.
        Assert.Equal("Code.Logic.Mechanics.PlayerStats.Models.PlayerStatsData", ModelStateKeys.PlayerStatsData);
        // The text 800 occurs once in the stored JSON, so the replacement changes Hunger alone;
        // the other values and the property order must survive the round trip.
        Assert.Equal(stored.Replace("800", "799", StringComparison.Ordinal), Preferences.GetString(ModelStateKeys.PlayerStatsData));
        Assert.False(Preferences.HasKey(typeof(PlayerStatsData).FullName!));
        Assert.Throws<NotImplementedException>(model.StateUpdated);
    }

    [Theory]
    [InlineData("{not json")]
    [InlineData("[1,2]")]
    [InlineData("\"text\"")]
    [InlineData("""{"Count":"many"}""")]
    public void A_corrupt_entry_is_set_aside_and_the_model_still_gets_its_default_and_its_table(string stored)
    {
        Preferences.SetString(PlainKey, stored);
        Preferences.SetString(ModelStateKeys.FishingData, """{"FishingStatus":3}""");
        WriteShipped("GoogleImporter/TestRecord.json", "[]");

        var root = StartGame(gameObjects: [[typeof(StateModel)]]);
        var model = root.scripts[0]!.GetComponent<StateModel>()!;

        Assert.Equal(0, model.Plain!.Count);
        Assert.Equal(3, model.Keyed!.FishingStatus);
        Assert.Empty(model.Table!);
        // The bad text is copied under the suffixed key and also stays under its own key, because
        // loading a default does not write it back.
        Assert.Equal(stored, Preferences.GetString(PlainKey + JsonPrefsDataSerializer.CorruptSuffix));
        Assert.Equal(stored, Preferences.GetString(PlainKey));
        Assert.True(Logged(LogLevel.Error, $"[JsonPrefsDataSerializer] the state under '{PlainKey}'"));
    }

    [Fact]
    public void A_model_gets_its_data_then_its_tables_and_only_then_starts_in_either_form()
    {
        Preferences.SetString(PlainKey, """{"Count":5}""");
        WriteShipped("GoogleImporter/TestRecord.json", """[{"item_id":1},{"item_id":2}]""");
        var root = StartGame(gameObjects: [[typeof(StateModel)]]);
        Runtime.StepFrames(2);
        var componentOrder = Journal.ToArray();
        Journal.Clear();

        root.ModelManager.GetOrCreateModel<PlainStateModel>();

        // The three data entries are sorted before comparing, so their order among themselves is
        // left open. What counts is that they fill the first three places, ahead of the table and
        // Initialize.
        Assert.Equal(["data:KeyedData", "data:PlainData", "data:list"], componentOrder[..3].Order());
        Assert.Equal(["table:2", "Initialize"], componentOrder[3..]);
        Assert.Equal(["data:5", "table:2", "Initialize"], Journal);
    }

    [Fact]
    public void A_model_listed_before_the_loader_existed_gets_its_data_and_is_told_so()
    {
        Preferences.SetString(PlainKey, """{"Count":4}""");
        var root = StartGame();
        root.ModelManager.GetOrCreateModel<PlainStateModel>();
        Journal.Clear();

        // The model has already been initialised by now, so this loader delivers its data late and
        // then calls StateUpdated to tell it, where a model added afterwards would be told through
        // Initialize.
        using var loader = new SerializerManager(root.ModelManager, new JsonPrefsDataSerializer());

        Assert.Equal(["data:4", "StateUpdated"], Journal);
    }

    /// <summary>
    /// A string stops at A. An int is not served there and goes on to B, whose type argument,
    /// object, covers it.
    /// </summary>
    [Theory]
    [InlineData(typeof(string), "A")]
    [InlineData(typeof(int), "B")]
    public void The_composite_serializer_uses_the_first_inner_serializer_that_serves_the_type(Type type, string expected)
    {
        var calls = new List<string>();
        var composite = new CompositeDataSerializer(new Recording<string>("A", calls), new Recording<object>("B", calls));

        composite.Deserialize(type);
        composite.Serialize(type == typeof(int) ? 1 : "x", type);

        Assert.Equal([$"{expected}:read", $"{expected}:write"], calls);
    }

    [Fact]
    public void An_empty_composite_serves_nothing()
    {
        // With no inner serializer CanProvide answers false, and reading or writing throws, so a
        // caller has to ask first.
        var composite = new CompositeDataSerializer();

        Assert.False(composite.CanProvide(typeof(string)));
        Assert.Throws<InvalidOperationException>(() => composite.Deserialize(typeof(string)));
        Assert.Throws<InvalidOperationException>(() => composite.Serialize("x", typeof(string)));
    }

    [Fact]
    public void Binary_state_round_trips_and_reads_nothing_from_an_absent_or_corrupt_entry()
    {
        var serializer = new BinaryDataSerializer();
        serializer.Serialize(new PlainData { Count = 9, Name = "nine", Values = [3] }, typeof(PlainData));
        var read = (PlainData)serializer.Deserialize(typeof(PlainData))!;

        // Base64 written for PlainData is put under the key of KeyedData, so it decodes but holds
        // the wrong type; the next entry is not base64 at all. Both read as null, as does the
        // absent TestRecord, while the absent int gives its default, 0.
        Preferences.SetString(typeof(KeyedData).FullName!, Preferences.GetString(PlainKey));
        Preferences.SetString(typeof(List<int>).FullName!, "not base64!");

        Assert.Equal((9, "nine", 3), (read.Count, read.Name, read.Values.Single()));
        Assert.Null(serializer.Deserialize(typeof(TestRecord)));
        Assert.Equal(0, serializer.Deserialize<int>());
        Assert.Null(serializer.Deserialize(typeof(KeyedData)));
        Assert.Null(serializer.Deserialize(typeof(List<int>)));
        Assert.Equal("not base64!", Preferences.GetString(typeof(List<int>).FullName! + BinaryDataSerializer.CorruptSuffix));
        Assert.True(Logged(LogLevel.Error, "holds a Orvane.Tests.State.PlainData"));
    }

    /// <summary>
    /// Notes each call under its own name and reads nothing, so the shared list shows which
    /// instance the composite chose.
    /// </summary>
    private sealed class Recording<T>(string name, List<string> calls) : AbstractDataSerializer<T>
    {
        public override void Serialize<TValue>(TValue data) => calls.Add(name + ":write");

        public override void Serialize(object data, Type type) => calls.Add(name + ":write");

        public override TValue Deserialize<TValue>()
        {
            calls.Add(name + ":read");
            return default!;
        }

        public override object? Deserialize(Type type)
        {
            calls.Add(name + ":read");
            return null;
        }
    }
}
