/*
 * Reads the command line into a command and the folders it works on. Parse takes an optional
 * leading command and then pairs of option and value, and fills the gaps with folders under the
 * repository root. Every path in the result is absolute, and only Persistent can be null, which
 * callers must check.
 */
namespace Orvane.DataBuild;

/// <summary>The command line of the data tool.</summary>
internal sealed record ToolOptions(string Command, string Source, string Output, string? Persistent, string Shipped)
{
    private static readonly string[] Commands = ["build", "check", "profiles", "import-animals", "import-tables", "merge-craft"];

    /// <summary>The options, or null when the command line is not understood.</summary>
    public static ToolOptions? Parse(string[] args)
    {
        var command = "build";
        string? source = null, output = null, persistent = null, shipped = null;
        for (var i = 0; i < args.Length; i++)
        {
            var arg = args[i];
            // A command counts only as the first argument; without one, "build" stands. In "check
            // --out x" index 0 sets the command, index 1 is the option and index 2 its value. A
            // command name further on is refused.
            if (i == 0 && Commands.Contains(arg))
            {
                command = arg;
                continue;
            }
            if (i + 1 >= args.Length)
                return null;
            // Moves past the value too, so the loop's own step lands on the next option. When an
            // option is repeated, the last value wins.
            var value = args[++i];
            switch (arg)
            {
                case "--src":
                    source = value;
                    break;
                case "--out":
                    output = value;
                    break;
                case "--persistent":
                    persistent = value;
                    break;
                case "--shipped":
                    shipped = value;
                    break;
                default:
                    return null;
            }
        }
        var root = RepositoryRoot();
        return new ToolOptions(
            command,
            Path.GetFullPath(source ?? Path.Combine(root, "data-src")),
            Path.GetFullPath(output ?? Path.Combine(root, "data")),
            persistent is null ? null : Path.GetFullPath(persistent),
            Path.GetFullPath(shipped ?? Path.Combine(root, "data")));
    }

    /// <summary>The folder holding Orvane.sln, searched upwards from the working folder, else from the tool itself.</summary>
    private static string RepositoryRoot()
    {
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var folder = new DirectoryInfo(start); folder is not null; folder = folder.Parent)
            {
                if (File.Exists(Path.Combine(folder.FullName, "Orvane.sln")))
                    return folder.FullName;
            }
        }
        // With no solution file above either start, the defaults become folders under the working
        // folder.
        return Directory.GetCurrentDirectory();
    }
}
