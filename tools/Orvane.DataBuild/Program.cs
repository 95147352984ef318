/*
 * Turns the command line into one data job and its exit code: 0 for success, 1 for a job that
 * failed or found differences, 2 for a command line that cannot be used. ToolOptions.Parse
 * supplies the command and full paths, and the switch runs the matching job. Errors and
 * differences go to standard error, results to standard output. Only the import commands touch
 * DataPaths, which they set before any database is opened.
 */
using Orvane.DataBuild;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Storage;
using Orvane.Game.Items.Data;
using Orvane.Game.Items.Data.Build;

// Builds the shipped game data (data/) from its readable sources (data-src/), checks that the two
// agree, and runs the offline import steps on a folder of game databases.
const string Usage = """
    usage: Orvane.DataBuild [build] [--src DIR] [--out DIR]    build the data folder from the sources
           Orvane.DataBuild check [--src DIR] [--out DIR]      rebuild in a temporary folder and compare
           Orvane.DataBuild profiles [--out DIR]               the accounts and test-ads service profiles from the default one
           Orvane.DataBuild import-animals --persistent DIR    _animals.xml into the creature table
           Orvane.DataBuild import-tables --persistent DIR [--shipped DIR]   newcraft.xml into lookup tables
           Orvane.DataBuild merge-craft --persistent DIR [--shipped DIR]     craft.xml into the recipe table
    Defaults: --src <repository>/data-src, --out and --shipped <repository>/data.
    """;

var options = ToolOptions.Parse(args);
if (options is null)
{
    Console.Error.WriteLine(Usage);
    return 2;
}
switch (options.Command)
{
    case "build":
    {
        var result = GameDataBuilder.Build(options.Source, options.Output);
        return Report(result, "built " + options.Output);
    }
    case "check":
    {
        // A new GUID gives each check its own folder, so the comparison sees only what this
        // rebuild wrote and two checks cannot mix their files.
        var temporary = Path.Combine(Path.GetTempPath(), "orvane-databuild-" + Guid.NewGuid().ToString("N"));
        try
        {
            var result = GameDataBuilder.Build(options.Source, temporary);
            if (!result.Succeeded)
                return Report(result, "");
            // Reached only after a successful rebuild; a failed one returns through Report above
            // with exit code 1, so its success text is never printed.
            var differences = GameDataComparer.Compare(temporary, options.Output);
            foreach (var difference in differences)
                Console.Error.WriteLine(difference);
            Console.WriteLine(differences.Count == 0 ? options.Output + " agrees with " + options.Source : "rebuild with: Orvane.DataBuild build");
            return differences.Count == 0 ? 0 : 1;
        }
        finally
        {
            // Runs on every return above as well. The test is needed because deleting a folder
            // that was never created throws.
            if (Directory.Exists(temporary))
                Directory.Delete(temporary, recursive: true);
        }
    }
    case "profiles":
    {
        var errors = ServiceProfiles.Build(options.Output);
        foreach (var error in errors)
            Console.Error.WriteLine(error);
        if (errors.Count == 0)
            Console.WriteLine("service profiles made from the default one in " + options.Output);
        return errors.Count == 0 ? 0 : 1;
    }
    // Parse lets only the six known names through, so one of the three import commands arrives
    // here.
    default:
        return Import(options);
}

static int Report(GameDataBuildResult result, string success)
{
    foreach (var error in result.Errors)
        Console.Error.WriteLine(error);
    if (!result.Succeeded)
    {
        Console.Error.WriteLine(result.Errors.Count + " errors; nothing was written");
        return 1;
    }
    Console.WriteLine(success + ": " + result.Summary);
    return 0;
}

static int Import(ToolOptions options)
{
    // Parse leaves this path null when the option is absent, as there is no default for it; this
    // stops the import before any path is set.
    if (options.Persistent is null)
    {
        Console.Error.WriteLine(options.Command + " needs --persistent DIR");
        return 2;
    }
    Log.WriteToConsole = true;
    // Both folders must be set before Run, which resolves its input files through them.
    DataPaths.SetPersistent(options.Persistent);
    DataPaths.SetShipped(options.Shipped);
    var manager = new DataImportRun();
    return manager.Run(options.Command) ? 0 : 1;
}
