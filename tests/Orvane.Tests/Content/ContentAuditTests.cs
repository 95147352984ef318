/*
 * Runs the content audit against the repository's own folders and against temporary copies. For a
 * broken copy the path is CopyContent, then one deletion or edit chosen by the row's label, then
 * the check, whose problems must include the expected text. Dispose removes the copy afterwards.
 */
using Orvane.Game.World.Island;

namespace Orvane.Tests.Content;

/// <summary>The content audit over the shipped data, and over copies with one thing broken.</summary>
public sealed class ContentAuditTests : IDisposable
{
    /// <summary>
    /// A new name for each test case keeps copies apart; File.Copy would throw on a file that is
    /// already there.
    /// </summary>
    private readonly string _copy = Path.Combine(Path.GetTempPath(), "orvane-audit-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The audit reports component names that have no type, so the game's types are registered
    /// before a check runs.
    /// </summary>
    public ContentAuditTests() => Orvane.Engine.Serialization.ComponentTypes.RegisterAssembly(typeof(ContentAudit).Assembly);

    private static string Repository
    {
        get
        {
            // Climbs from the folder of the test binaries to the first parent holding the solution
            // file; past the drive's root Parent is null and the loop ends.
            for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
            {
                if (File.Exists(Path.Combine(folder.FullName, "Orvane.sln")))
                    return folder.FullName;
            }
            throw new InvalidOperationException("The tests run inside the repository.");
        }
    }

    private string Data => Path.Combine(_copy, "data");

    private string Sources => Path.Combine(_copy, "data-src");

    public void Dispose()
    {
        // The test of the shipped content makes no copy, and deleting a missing folder would
        // throw.
        if (Directory.Exists(_copy))
            Directory.Delete(_copy, recursive: true);
    }

    private void CopyContent()
    {
        foreach (var folder in new[] { Path.Combine("data", "Resources"), Path.Combine("data", "Scenes"), "data-src" })
        {
            foreach (var file in Directory.EnumerateFiles(Path.Combine(Repository, folder), "*", SearchOption.AllDirectories))
            {
                // Keeps the path relative to the repository, so data/Scenes/x.json lands in
                // data/Scenes under the copy, where Data and Sources point.
                var target = Path.Combine(_copy, Path.GetRelativePath(Repository, file));
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                File.Copy(file, target);
            }
        }
    }

    private void Edit(string relative, string from, string to)
    {
        var path = Path.Combine(_copy, relative);
        var text = File.ReadAllText(path);
        // Replace does nothing when the text is missing, which would leave the copy unbroken; this
        // stops the test at the real cause.
        Assert.Contains(from, text, StringComparison.Ordinal);
        File.WriteAllText(path, text.Replace(from, to, StringComparison.Ordinal));
    }

    [Fact]
    public void The_shipped_content_passes()
    {
        Assert.Empty(ContentAudit.Check(Path.Combine(Repository, "data"), Path.Combine(Repository, "data-src")));
    }

    /// <summary>
    /// The first two rows break the same thing, because one missing template must give two
    /// different problems.
    /// </summary>
    public static TheoryData<string, string> BrokenCopies => new()
    {
        { "no cooking fire template", "CookingFire can be crafted but has no template" },
        { "no cooking fire template", "needs a CookingFire workbench" },
        { "no work table template", "WorkTable can be crafted but has no template" },
        { "bad water gained nowhere", "FreshWater cannot be made" },
        { "a field that is none", "GameFire has no field \"lifePoint\"" },
        { "a component that is none", "no component type \"GameFlame\"" },
    };

    [Theory]
    [MemberData(nameof(BrokenCopies))]
    public void A_copy_with_one_thing_broken_fails_and_says_what(string broken, string expected)
    {
        CopyContent();
        // Labels must match the rows above: a row without a case here leaves the copy whole, and
        // the expected problem is not found.
        switch (broken)
        {
            case "no cooking fire template":
                File.Delete(Path.Combine(Data, "Resources", "Items", "CookingFire.json"));
                break;
            case "no work table template":
                File.Delete(Path.Combine(Data, "Resources", "Items", "WorkTable.json"));
                break;
            case "bad water gained nowhere":
                // Empties the last column of the rows ending in "water". The match includes the
                // line feed, so the file must not have CRLF endings.
                Edit(Path.Combine("data-src", "items.csv"), ",,,water\n", ",,,\n");
                break;
            case "a field that is none":
                Edit(Path.Combine("data", "Resources", "Items", "Campfire.json"), "\"lifePoints\"", "\"lifePoint\"");
                break;
            case "a component that is none":
                Edit(Path.Combine("data", "Resources", "Items", "Campfire.json"), "\"type\": \"GameFire\"", "\"type\": \"GameFlame\"");
                break;
        }

        var problems = ContentAudit.Check(Data, Sources);

        // Other problems may be reported too, since one break can have several effects.
        Assert.Contains(problems, p => p.Contains(expected, StringComparison.Ordinal));
    }
}
