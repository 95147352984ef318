/*
 * Tests the helper that replaces files as a whole by way of a temporary neighbour. Each test
 * starts with a file already at Target or beside it, makes one call, and checks both the contents
 * and which files remain in the folder.
 */
using Orvane.Engine.Storage;

namespace Orvane.Engine.Tests.Storage;

public sealed class AtomicFilesTests : IDisposable
{
    private readonly TempDataFolder _folder = new();

    private string Target => _folder.File("table.db");

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_write_replaces_the_file_whole_and_leaves_no_temporary_file()
    {
        File.WriteAllText(Target, "old");

        AtomicFiles.Write(Target, "new"u8, flushToDisk: true);

        Assert.Equal("new", File.ReadAllText(Target));
        Assert.False(File.Exists(Target + ".tmp"));
    }

    [Fact]
    public void A_write_through_a_library_that_fails_keeps_the_old_file_and_no_temporary_one()
    {
        File.WriteAllText(Target, "old");

        // This overload hands the temporary path to the caller's own writer. The failure comes
        // after half the content is written, so Target must still be untouched then.
        Assert.Throws<IOException>(() => AtomicFiles.Write(Target, temporary =>
        {
            File.WriteAllText(temporary, "half");
            throw new IOException("disk gone");
        }));

        Assert.Equal("old", File.ReadAllText(Target));
        // The pattern also catches temporary names that end in a number.
        Assert.Empty(Directory.GetFiles(_folder.Path, "*.tmp*"));
    }

    [Fact]
    public void Creating_a_new_file_never_overwrites_one_that_is_there()
    {
        File.WriteAllText(Target, "first");

        // Creation fails if the name is taken, and the single remaining file shows that no partial
        // one stays behind.
        Assert.Throws<IOException>(() => AtomicFiles.CreateNew(Target, "second"u8));

        Assert.Equal("first", File.ReadAllText(Target));
        Assert.Single(Directory.GetFiles(_folder.Path));
    }

    [Fact]
    public void Damaged_files_are_set_aside_under_free_corrupt_names_beside_older_ones()
    {
        // The suffix .corrupt.1 is already taken, so the three files get no number, then 2, then
        // 3.
        File.WriteAllText(Target + ".corrupt.1", "set aside by an older build");
        var names = new List<string>();
        foreach (var content in new[] { "a", "b", "c" })
        {
            File.WriteAllText(Target, content);
            names.Add(Path.GetFileName(AtomicFiles.SetAside(Target)));
        }

        Assert.Equal(["table.db.corrupt", "table.db.corrupt.2", "table.db.corrupt.3"], names);
        Assert.Equal("b", File.ReadAllText(Target + ".corrupt.2"));
        Assert.Equal("set aside by an older build", File.ReadAllText(Target + ".corrupt.1"));
        Assert.False(File.Exists(Target));
    }

    /// <summary>
    /// A temporary name needs something before .tmp, and after it either nothing or digits.
    /// </summary>
    [Theory]
    [InlineData("prefs.json.tmp", true)]
    [InlineData("Items_0.db.tmp4711", true)]
    [InlineData("slot.tmp.corrupt", false)]
    [InlineData(".tmp", false)]
    [InlineData("notes.tmpx", false)]
    public void Temporary_names_are_the_suffix_alone_or_with_a_process_number(string name, bool temporary) =>
        Assert.Equal(temporary, AtomicFiles.IsTemporaryName(name));
}
