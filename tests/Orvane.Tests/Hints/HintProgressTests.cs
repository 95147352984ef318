/*
 * Checks what the hint controller keeps in the save store and where its records come from.
 * Progress is a list of types stored as XML in a save slot: LoadProgress writes such a text and
 * raises the store's load event, and ShowedMessages then shows what the controller made of it.
 * StartHints has to run before LoadProgress writes, since it creates the store. The switch is a
 * number in the same store, while the records come from an XML file in the persistent or the
 * shipped folder.
 */
using System.Globalization;
using Orvane.Engine.Core;
using Orvane.Engine.Storage;
using Orvane.Framework.Library;
using Orvane.Framework.Save;
using Orvane.Game.Guidance.Hints;
using Orvane.Game.Save;

namespace Orvane.Tests.Hints;

/// <summary>The shown list and the hint switch in the save slot, and the configuration's sources.</summary>
public sealed class HintProgressTests : HintTest
{
    private static readonly HelperMessageType[] s_tutorial =
        [HelperMessageType.TutorialPhase1, HelperMessageType.TutorialPhase2, HelperMessageType.TutorialPhase3, HelperMessageType.TutorialPhase4];

    /// <summary>
    /// Null writes no key at all, which is a slot without progress; an empty string does write one.
    /// </summary>
    private void LoadProgress(string? text)
    {
        if (text is not null)
            SaveController.instance!.WriteKey(HelperController.LOCAL_HELPER_PROGRESS, text, SaveController.GlobalSaveId);
        // The raising method is not public, hence the reflection; the two nulls mean no instance
        // and no arguments.
        typeof(SaveController).GetMethod("RaiseOnLoad", System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.NonPublic)!.Invoke(null, null);
    }

    [Fact]
    public void A_loaded_half_tutorial_ends_with_the_duplicates_kept_and_they_count_towards_the_early_stop()
    {
        StartHints(tutorialDone: false);
        LoadProgress(Base.XmlSerial.GetXML(new List<HelperMessageType> { HelperMessageType.TutorialPhase1, HelperMessageType.TutorialPhase2 }));

        // The loaded pair stays in front and all four lessons follow, six entries in all, so
        // loading appends without removing duplicates.
        Assert.Equal([HelperMessageType.TutorialPhase1, HelperMessageType.TutorialPhase2, .. s_tutorial], Controller.ShowedMessages);

        // As many entries as conditions, duplicates included: the scheduler looks no further.
        var padded = Enumerable.Repeat(HelperMessageType.TutorialPhase1, Controller.Conditions.Count - 4).Concat(s_tutorial).ToList();
        LoadProgress(Base.XmlSerial.GetXML(padded));
        // RunButton is not in the list and its event is reported, yet nothing starts: the count of
        // entries decides, not which types are missing.
        Report(HelperEventType.Run);
        Runtime.StepFrames(2);
        Assert.Empty(Started);
    }

    [Theory]
    [InlineData("<ArrayOfHelperMessageType><HelperMessageType>Nonsense</HelperMessageType>")]
    [InlineData("")]
    [InlineData(null)]
    public void A_broken_or_missing_progress_gives_just_the_four_tutorial_types(string? text)
    {
        StartHints(tutorialDone: false);
        LoadProgress(text);
        Assert.Equal(s_tutorial, Controller.ShowedMessages);
    }

    [Fact]
    public void The_progress_round_trip_keeps_the_xml_form_the_order_and_duplicates()
    {
        StartHints(tutorialDone: false);
        List<HelperMessageType> list = [.. s_tutorial, HelperMessageType.RunButton, HelperMessageType.RunButton, HelperMessageType.HasItemToEquip];
        LoadProgress(Base.XmlSerial.GetXML(list));
        // Raising the save event for slot 1 makes the controller write its list there; the read
        // below uses the same slot.
        StaticEvent.Handlers<Action<int>>(typeof(SaveController), nameof(SaveController.onSaveID))!(1);

        var stored = SaveController.GetKey<string>(HelperController.LOCAL_HELPER_PROGRESS, 1)!;
        Assert.Contains("<ArrayOfHelperMessageType", stored);
        Assert.Contains("<HelperMessageType>HasItemToEquip</HelperMessageType>", stored);
        Assert.Equal(list, Base.XmlSerial.GetObjectFromXML<List<HelperMessageType>>(stored));
    }

    [Fact]
    public void The_switch_reads_on_when_missing_and_is_read_again_after_a_slot_change()
    {
        StartHints();
        Assert.True(Controller.IsHelperEnabled);
        // The stored number is inverted: 1 means off and 0 means on. It goes into slot 2, which is
        // not yet the current slot, so the switch still reads on.
        SaveController.instance!.WriteKey(HelperController.HELPER_STATE, 1, 2);
        Assert.True(Controller.IsHelperEnabled);

        SaveController.GlobalSaveId = 2;
        Assert.False(Controller.IsHelperEnabled);
        Controller.IsHelperEnabled = true;
        Assert.Equal(0, SaveController.GetKey<int>(HelperController.HELPER_STATE, 2));
    }

    [Fact]
    public void Without_a_save_store_the_switch_reads_on_and_cannot_change()
    {
        StartHints(saveStore: false);
        Controller.SetHelperState(false);
        Assert.True(Controller.IsHelperEnabled);
    }

    [Fact]
    public void The_configuration_comes_from_the_first_source_that_yields_a_list()
    {
        var shipped = Path.Combine(Folder, "shipped");
        Directory.CreateDirectory(shipped);
        DataPaths.SetShipped(shipped);
        // The two files differ in length and content, so the logged count and the types found tell
        // which one was read: one record here, two in the shipped file.
        File.WriteAllText(DataPaths.Persistent + HelperController.CONFIG_FILE_NAME, Records(HelperMessageType.RunButton));
        File.WriteAllText(shipped + HelperController.CONFIG_FILE_NAME, Records(HelperMessageType.CrouchButton, HelperMessageType.OpenCraft));
        var controller = HelperController.Instance!;

        Assert.NotNull(controller.GetConfiguration(HelperMessageType.RunButton));
        Assert.True(Logged(Engine.Diagnostics.LogLevel.Info, HelperController.DataLoadedMessage + "1"));

        // A file that cannot be parsed is logged and passed over, and OpenCraft, present in the
        // shipped file only, shows the fallback.
        File.WriteAllText(DataPaths.Persistent + HelperController.CONFIG_FILE_NAME, "<ArrayOfHelperMessageData><oops");
        controller.LoadConfig();
        Assert.NotNull(controller.GetConfiguration(HelperMessageType.OpenCraft));
        Assert.True(Logged(Engine.Diagnostics.LogLevel.Error, "Deserialize exception"));

        File.Delete(shipped + HelperController.CONFIG_FILE_NAME);
        File.Delete(DataPaths.Persistent + HelperController.CONFIG_FILE_NAME);
        // With neither file left the load ends with an empty list and logs a count of 0 rather
        // than throwing.
        controller.LoadConfig();
        Assert.True(Logged(Engine.Diagnostics.LogLevel.Info, HelperController.DataLoadedMessage + "0"));
        DataPaths.Reset();
        DataPaths.SetPersistent(Folder);
    }

    [Fact]
    public void A_hand_written_file_reads_under_a_comma_culture_and_the_first_record_of_a_type_counts()
    {
        // The raw string drops the indentation of its closing quotes, so the XML declaration
        // stands at the very start, where XML demands it.
        const string file = """
            <?xml version="1.0"?>
            <ArrayOfHelperMessageData>
              <HelperMessageData>
                <MessageID>RunButton</MessageID><PositionID>TopLeft</PositionID><TypingSpeed>0.25</TypingSpeed>
                <LocalizationKey>Helper.RunButton</LocalizationKey><Hint>first</Hint><IsHighlightActive>true</IsHighlightActive>
                <HighlightOffset><x>0.5</x><y>0.125</y></HighlightOffset><HighlightScale><x>1.5</x><y>2</y></HighlightScale>
                <IsGestureActive>false</IsGestureActive><Gesture>SlideVerticalUp</Gesture><GestureOffset><x>3.5</x><y>-4</y></GestureOffset>
              </HelperMessageData>
              <HelperMessageData><MessageID>RunButton</MessageID><PositionID>TopCenter</PositionID><Hint>second</Hint></HelperMessageData>
            </ArrayOfHelperMessageData>
            """;
        File.WriteAllText(DataPaths.Persistent + HelperController.CONFIG_FILE_NAME, file);
        var before = CultureInfo.CurrentCulture;
        // InvariantCulture is read-only, so a clone is changed instead. With the comma set, a
        // culture-bound parse would not read 0.25 as a quarter.
        var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        comma.NumberFormat.NumberDecimalSeparator = ",";
        CultureInfo.CurrentCulture = comma;
        try
        {
            var record = HelperController.Instance!.GetConfiguration(HelperMessageType.RunButton)!;
            Assert.Equal(("first", HelperUIPositionType.TopLeft, 0.25f), (record.Hint, record.PositionID, record.TypingSpeed));
            Assert.Equal((0.5f, 0.125f, 1.5f, 2f), (record.HighlightOffset.x, record.HighlightOffset.y, record.HighlightScale.x, record.HighlightScale.y));
            Assert.Equal((GestureManager.GestureType.SlideVerticalUp, 3.5f, -4f), (record.Gesture, record.GestureOffset.x, record.GestureOffset.y));
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void The_shipped_configuration_has_one_record_per_hint_a_view_per_position_and_both_texts_for_every_key()
    {
        StartHints();
        var records = Base.XmlSerial.ReadXml<List<HelperMessageData>>(DataPaths.Shipped + HelperController.CONFIG_FILE_NAME)!;
        var types = Controller.Conditions.Select(static c => c.GetHelperMessageID()).ToList();
        // Both sides are sorted, so order does not matter but a missing, extra or doubled record
        // fails.
        Assert.Equal(types.Order(), records.Select(static r => r.MessageID).Order());
        Assert.All(records, r => Assert.Contains(Overlay._views, v => v.PositionType == r.PositionID && v.View is not null));
        foreach (var table in new[] { "en-GB.json", "ru.json" })
        {
            var texts = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(DataPaths.Shipped, "Localization", table))).RootElement.GetProperty("texts");
            // A key missing from the table becomes null and fails like a blank text.
            foreach (var key in records.Select(static r => r.LocalizationKey).Append(MessageHelperScene.TitleKey))
                Assert.False(string.IsNullOrWhiteSpace(texts.TryGetProperty(key, out var text) ? text.GetString() : null), $"{table} has no text for {key}");
        }
    }

    /// <summary>
    /// The serialized text declares utf-16, but File.WriteAllText writes UTF-8, so the declaration
    /// is changed to match the bytes.
    /// </summary>
    private static string Records(params HelperMessageType[] types) =>
        Base.XmlSerial.GetXML(types.Select(static t => new HelperMessageData { MessageID = t }).ToList()).Replace("utf-16", "utf-8", StringComparison.Ordinal);
}
