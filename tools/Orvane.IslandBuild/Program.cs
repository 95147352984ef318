/*
 * Writes or verifies the generated island content, depending on the command. The arguments settle
 * the command, seed and output folder, then the component types are registered, and then one of
 * three branches runs: pack, check, or the build at the end. Build does all that pack does and
 * writes the seed's island first. Check writes nothing itself and returns 1 if any of its tests
 * finds something, while a bad command line returns 2.
 */
using System.Globalization;
using Orvane.Engine.Serialization;
using Orvane.Game.Items.Data.Build;
using Orvane.Game.World.Island;
using Orvane.Game.World.Streaming;

// Generates the first island ("GameScene" and the templates it names) into the data folder from
// a seed, or checks that the committed files are what the seed gives; "pack" writes the further
// island's scene, the world map and the content configuration, and the development content
// server's folder.
const string Usage = """
    usage: Orvane.IslandBuild [build] [--seed N] [--out DIR]   write the island's scene and templates
           Orvane.IslandBuild check [--seed N] [--out DIR]     compare the data folder with the seed's island and the packs, and audit the content,
                                                              and see that the spawn's surroundings give the first tool
           Orvane.IslandBuild pack [--out DIR]                 write the further island, the world map, the content configuration and the development server's content
    Defaults: --seed 7331, --out <repository>/data.
    """;

var command = "build";
var seed = IslandGenerator.DefaultSeed;
string? output = null;
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        // Accepted at any position, unlike a value, which must follow its option; if several
        // commands are given, the last one wins.
        case "build" or "check" or "pack":
            command = args[i];
            break;
        // A missing or unreadable number fails the condition and falls to the default case, so
        // "--seed abc" prints the usage and returns 2.
        case "--seed" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var value):
            seed = value;
            i++;
            break;
        case "--out" when i + 1 < args.Length:
            output = args[++i];
            break;
        default:
            Console.Error.WriteLine(Usage);
            return 2;
    }
}
// Outside a repository the paths fall back to the current folder, giving "./data". The development
// folder always comes from here, whatever --out says.
output ??= Path.Combine(FindRepository() ?? ".", "data");
var development = Path.Combine(FindRepository() ?? ".", IslandPackFiles.DevelopmentFolder);
ComponentTypes.RegisterAssembly(typeof(IslandGenerator).Assembly);
if (command == "pack")
{
    foreach (var path in IslandPackFiles.Write(output).Concat(IslandPackFiles.WriteDevelopment(development)))
        Console.WriteLine("wrote " + path);
    return 0;
}
if (command == "check")
{
    // The list is built once, so the lines printed and the count tested below come from the same
    // comparison.
    var differences = IslandFiles.Differences(output, seed).Concat(IslandPackFiles.Differences(output)).Concat(IslandPackFiles.DevelopmentDifferences(development)).ToList();
    foreach (var difference in differences)
        Console.Error.WriteLine(difference);
    // This verdict covers only the file comparison; the run can still return 1 because of the two
    // tests that follow.
    Console.WriteLine(differences.Count == 0 ? $"{output} holds the island of seed {seed}" : "regenerate with: Orvane.IslandBuild build");
    var errors = new List<string>();
    var gameData = GameDataReader.Read(Path.Combine(FindRepository() ?? ".", "data-src"), errors);
    // Errors from reading the sources are counted as shortfalls, so unreadable game data also
    // fails the check. The island is generated afresh from the seed rather than read from the
    // output folder.
    var shortfalls = errors.Concat(SpawnSupplies.Shortfalls(IslandGenerator.Generate(seed), gameData)).ToList();
    foreach (var shortfall in shortfalls)
        Console.Error.WriteLine(shortfall);
    var problems = ContentAudit.Check(output, Path.Combine(FindRepository() ?? ".", "data-src"));
    foreach (var problem in problems)
        Console.Error.WriteLine(problem);
    Console.WriteLine(problems.Count == 0 ? "the content audit found nothing missing" : $"the content audit found {problems.Count} problems");
    // Decided only after all three tests have printed, so one run shows every kind of problem.
    return differences.Count == 0 && shortfalls.Count == 0 && problems.Count == 0 ? 0 : 1;
}
foreach (var path in IslandFiles.Write(output, seed).Concat(IslandPackFiles.Write(output)).Concat(IslandPackFiles.WriteDevelopment(development)))
    Console.WriteLine("wrote " + path);
return 0;

// Climbs from the tool's own folder, not the working folder, so the result does not depend on
// where the tool is started. Null means no solution file was found, and each caller supplies its
// own fallback.
static string? FindRepository()
{
    for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
    {
        if (File.Exists(Path.Combine(folder.FullName, "Orvane.sln")))
            return folder.FullName;
    }
    return null;
}
