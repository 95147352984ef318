/*
 * Tests the key and value store behind Preferences, which keeps values in memory and writes them
 * to one JSON file on Save. The store is static, so every test owns a TempDataFolder that points
 * it at an empty folder and resets it afterwards. Tests prepare the file or its temporary
 * neighbour, call Preferences, and use Reload to show what really reached the disk. The rest
 * covers damaged files, which are moved aside, and saves that fail.
 */
using Orvane.Engine.Storage;
using Orvane.Engine.Tests.Diagnostics;

namespace Orvane.Engine.Tests.Storage;

public sealed class PreferencesTests : IDisposable
{
    private readonly TempDataFolder _folder = new();

    private string PrefsFile => _folder.File(PreferencesStore.FileName);

    private string TemporaryFile => PrefsFile + ".tmp";

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Uses values at the edges of each type, special floats, and text with quotes, non-ASCII
    /// letters and a line break, all of which must survive JSON escaping.
    /// </summary>
    [Fact]
    public void Values_survive_a_save_and_reload()
    {
        Preferences.SetInt("GOLD", 1250);
        Preferences.SetInt("min", int.MinValue);
        Preferences.SetFloat("fedu", 0.1f);
        Preferences.SetFloat("big", float.MaxValue);
        Preferences.SetFloat("nan", float.NaN);
        Preferences.SetFloat("inf", float.NegativeInfinity);
        Preferences.SetString("Language", "ru-RU");
        Preferences.SetString("Services.Core.LicenseData", "{\"IsAgreed\":true,\"Name\":\"Ёлка \\\"x\\\"\"}\n");
        Preferences.SetString("setSence", "");
        Preferences.Save();

        Preferences.Reload();

        Assert.Equal(1250, Preferences.GetInt("GOLD"));
        Assert.Equal(int.MinValue, Preferences.GetInt("min"));
        Assert.Equal(0.1f, Preferences.GetFloat("fedu"));
        Assert.Equal(float.MaxValue, Preferences.GetFloat("big"));
        Assert.True(float.IsNaN(Preferences.GetFloat("nan")));
        Assert.Equal(float.NegativeInfinity, Preferences.GetFloat("inf"));
        Assert.Equal("ru-RU", Preferences.GetString("Language"));
        Assert.Equal("{\"IsAgreed\":true,\"Name\":\"Ёлка \\\"x\\\"\"}\n", Preferences.GetString("Services.Core.LicenseData"));
        Assert.True(Preferences.HasKey("setSence"));
        // An empty string is a stored value, so the fallback "absent" must not be returned for it.
        Assert.Equal("", Preferences.GetString("setSence", "absent"));
        Assert.False(File.Exists(TemporaryFile));
    }

    /// <summary>
    /// Reload drops what is only in memory, so the 6 is lost and the saved 5 comes back.
    /// </summary>
    [Fact]
    public void Unsaved_changes_are_not_in_the_file()
    {
        Preferences.SetInt("GOLD", 5);
        Preferences.Save();
        Preferences.SetInt("GOLD", 6);

        Preferences.Reload();

        Assert.Equal(5, Preferences.GetInt("GOLD"));
    }

    [Fact]
    public void Save_writes_only_after_a_change()
    {
        Preferences.Save();
        Assert.False(File.Exists(PrefsFile));

        Preferences.SetInt("GOLD", 5);
        Preferences.Save();
        Assert.True(File.Exists(PrefsFile));

        // With the file deleted, its absence after Save proves that nothing was written.
        File.Delete(PrefsFile);
        // Storing the value already held, or deleting a key that does not exist, does not mark the
        // store as changed.
        Preferences.SetInt("GOLD", 5);
        Preferences.DeleteKey("absent");
        Preferences.Save();
        Assert.False(File.Exists(PrefsFile));

        Preferences.SetInt("GOLD", 7);
        Preferences.Save();
        Assert.True(File.Exists(PrefsFile));
    }

    /// <summary>
    /// Setting a key replaces its type as well as its value, and a getter of another type returns
    /// its fallback instead of converting.
    /// </summary>
    [Fact]
    public void A_key_holds_one_value_of_the_type_last_set()
    {
        Preferences.SetInt("k", 7);
        Assert.Equal(7, Preferences.GetInt("k"));
        Assert.Equal(-1f, Preferences.GetFloat("k", -1f));
        Assert.Equal("none", Preferences.GetString("k", "none"));

        Preferences.SetFloat("k", 2.5f);
        Assert.Equal(-1, Preferences.GetInt("k", -1));
        Assert.Equal(2.5f, Preferences.GetFloat("k"));

        Preferences.SetString("k", "7");
        Preferences.Save();
        Preferences.Reload();

        Assert.True(Preferences.HasKey("k"));
        Assert.Equal("7", Preferences.GetString("k"));
        // The string "7" is not parsed as a number, even after a reload.
        Assert.Equal(0, Preferences.GetInt("k"));
        Assert.Equal(0f, Preferences.GetFloat("k"));
        // Keys are case-sensitive, so "K" is a different key from "k".
        Assert.False(Preferences.HasKey("K"));
    }

    [Fact]
    public void Deleted_keys_stay_deleted_after_a_reload()
    {
        Preferences.SetInt("GOLD", 40);
        Preferences.SetString("Language", "de-DE");
        Preferences.SetFloat("Tutorial", 1f);
        Preferences.Save();

        Preferences.DeleteKey("GOLD");
        Preferences.Save();
        Preferences.Reload();
        Assert.False(Preferences.HasKey("GOLD"));
        Assert.Equal(0, Preferences.GetInt("GOLD"));
        Assert.Equal("de-DE", Preferences.GetString("Language"));

        Preferences.DeleteAll();
        // DeleteAll takes effect in memory at once; the later Save carries it to the file.
        Assert.False(Preferences.HasKey("Language"));
        Preferences.Save();
        Preferences.Reload();
        Assert.False(Preferences.HasKey("Language"));
        Assert.False(Preferences.HasKey("Tutorial"));
    }

    /// <summary>
    /// A temporary file means a save that did not finish, so it is discarded whatever it holds. The
    /// third row is complete and has GOLD at 99, yet the 5 in the real file wins.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"version\":1,\"values\":{\"GOLD\":{\"in")]
    [InlineData("{\"version\":1,\"values\":{\"GOLD\":{\"int\":99}}}")]
    public void A_leftover_temporary_file_is_removed_and_the_old_values_survive(string unfinished)
    {
        Preferences.SetInt("GOLD", 5);
        Preferences.Save();
        // Dropping the loaded store makes the next read open the folder again and meet the
        // leftover file.
        Preferences.Reset();
        File.WriteAllText(TemporaryFile, unfinished);

        Assert.Equal(5, Preferences.GetInt("GOLD"));
        Assert.False(File.Exists(TemporaryFile));
    }

    /// <summary>
    /// These contents make the file unusable as a whole: text that does not parse, a root that is
    /// not an object, no version, or values that are not an object.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"version\":1,\"values\":{\"GOLD\":{\"int\":5}")]
    [InlineData("\0\0\0\0")]
    [InlineData("[1,2]")]
    [InlineData("{\"values\":{\"GOLD\":{\"int\":5}}}")]
    [InlineData("{\"version\":1,\"values\":[]}")]
    public void A_corrupt_file_is_set_aside_and_the_store_starts_empty(string content)
    {
        File.WriteAllText(PrefsFile, content);
        // The capture must start before the first access, because the file is read and the error
        // logged when HasKey is called.
        using var log = new LogCapture();

        Assert.False(Preferences.HasKey("GOLD"));

        Assert.Contains(log.Lines, line => line.StartsWith("[Error] [Preferences]"));
        Assert.False(File.Exists(PrefsFile));
        Assert.Equal(content, File.ReadAllText(PrefsFile + ".corrupt"));

        Preferences.SetInt("GOLD", 1);
        Preferences.Save();
        Preferences.Reload();
        Assert.Equal(1, Preferences.GetInt("GOLD"));
        // Saving new values must not disturb the copy that was set aside.
        Assert.Equal(content, File.ReadAllText(PrefsFile + ".corrupt"));
    }

    /// <summary>
    /// The file is sound here and one entry is bad: no type wrapper, a wrong kind of value,
    /// 5000000000 beyond Int32, two types at once, or an unknown type. That key alone is dropped.
    /// </summary>
    [Theory]
    [InlineData("5")]
    [InlineData("{\"int\":\"5\"}")]
    [InlineData("{\"int\":5000000000}")]
    [InlineData("{\"int\":5,\"float\":5}")]
    [InlineData("{\"float\":\"1.5\"}")]
    [InlineData("{\"bool\":true}")]
    public void A_value_of_the_wrong_kind_loses_its_key_alone(string gold)
    {
        var content = "{\"version\":1,\"values\":{\"A\":{\"int\":1},\"GOLD\":" + gold + ",\"Name\":{\"string\":\"Ana\"},\"Volume\":{\"float\":0.5}}}";
        File.WriteAllText(PrefsFile, content);
        using var log = new LogCapture();

        Assert.False(Preferences.HasKey("GOLD"));

        Assert.Equal(1, Preferences.GetInt("A"));
        Assert.Equal("Ana", Preferences.GetString("Name"));
        Assert.Equal(0.5f, Preferences.GetFloat("Volume"));
        Assert.Contains(log.Lines, line => line.StartsWith("[Error] [Preferences]") && line.Contains("\"GOLD\""));
        // Loading does not rewrite the file, so the refused entry is still there as text.
        Assert.Equal(content, File.ReadAllText(PrefsFile));
    }

    [Fact]
    public void A_file_above_the_size_limit_is_set_aside_unread()
    {
        // The limit is static and shared by all stores, so it is put back in the finally block
        // even if an assertion fails.
        var limit = PreferencesStore.MaxFileBytes;
        PreferencesStore.MaxFileBytes = 64;
        try
        {
            // The JSON is valid, and 80 characters of padding alone take it over the 64 byte
            // limit, so size is the sole reason to refuse it.
            File.WriteAllText(PrefsFile, "{\"version\":1,\"values\":{\"GOLD\":{\"int\":5},\"Padding\":{\"string\":\"" + new string('x', 80) + "\"}}}");

            Assert.False(Preferences.HasKey("GOLD"));

            Assert.True(File.Exists(PrefsFile + ".corrupt"));
        }
        finally
        {
            PreferencesStore.MaxFileBytes = limit;
        }
    }

    [Fact]
    public void A_second_corrupt_file_does_not_replace_the_first_nor_one_set_aside_by_an_older_build()
    {
        File.WriteAllText(PrefsFile + ".corrupt.1", "older build");
        File.WriteAllText(PrefsFile, "first");
        // Reload reads at once and moves "first" aside, which frees the name before "second" is
        // written.
        Preferences.Reload();
        File.WriteAllText(PrefsFile, "second");
        Preferences.Reload();

        Assert.Equal("older build", File.ReadAllText(PrefsFile + ".corrupt.1"));
        Assert.Equal("first", File.ReadAllText(PrefsFile + ".corrupt"));
        // The number 1 is taken by the older file, so the second damaged file gets 2.
        Assert.Equal("second", File.ReadAllText(PrefsFile + ".corrupt.2"));
    }

    [Fact]
    public void A_failed_save_is_logged_keeps_the_values_and_is_retried()
    {
        // A folder where the file should be makes both the read and the rename fail.
        Directory.CreateDirectory(PrefsFile);
        using var log = new LogCapture();
        Preferences.SetInt("GOLD", 5);

        Preferences.Save();

        Assert.Contains(log.Lines, line => line.StartsWith("[Error] [Preferences]"));
        Assert.Equal(5, Preferences.GetInt("GOLD"));
        // The store stays dirty after the failure, which is what lets the second Save below write
        // without a new change.
        Assert.True(Preferences.Store.IsDirty);
        Assert.False(File.Exists(TemporaryFile));

        // Removing the folder clears the obstacle, and the reload then proves that the value
        // reached the file.
        Directory.Delete(PrefsFile);
        Preferences.Save();
        Preferences.Reload();
        Assert.Equal(5, Preferences.GetInt("GOLD"));
    }
}
