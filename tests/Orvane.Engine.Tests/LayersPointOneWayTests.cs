using System.Text.RegularExpressions;

namespace Orvane.Engine.Tests;

/// <summary>
/// The game's framework sits below its subsystems: it may use the engine and the services, never
/// the game's subsystems, the app or the online mode. Read from the sources, so a using, a
/// qualified name or a name relative to the enclosing "Orvane" namespace all count.
/// </summary>
public sealed partial class LayersPointOneWayTests
{
    [Fact]
    public void The_framework_imports_no_game_app_or_online_code()
    {
        var framework = Path.Combine(RepositoryRoot(), "src", "Orvane", "framework");
        var offences = new List<string>();
        foreach (var file in Directory.EnumerateFiles(framework, "*.cs", SearchOption.AllDirectories))
        {
            var lines = File.ReadAllLines(file);
            for (var i = 0; i < lines.Length; i++)
            {
                if (UpperLayer().IsMatch(StripComment(lines[i])))
                    offences.Add($"{Path.GetRelativePath(framework, file)}:{i + 1}: {lines[i].Trim()}");
            }
        }
        Assert.True(offences.Count == 0, "framework/ reaches up a layer:\n" + string.Join("\n", offences));
    }

    [Theory]
    [InlineData("using Orvane.Game.Save;", true)]
    [InlineData("using static Orvane.App.ApplicationManager;", true)]
    [InlineData("var hub = Game.Events.OrvaneEventManager.Instance;", true)]
    [InlineData("if (Online.NetworkController.IsOnline)", true)]
    [InlineData("using Orvane.Services.Core;", false)]
    [InlineData("private const string Tag = \"[SaveController]\";", false)]
    [InlineData("var sound = MainGame.Volume; // Game.Save later", false)]
    [InlineData("Get(\"https://example.org/App.Version\"); var x = global::Orvane.Game.World.Pool.Count;", true)]
    public void The_check_catches_imports_and_qualified_names(string line, bool offends) =>
        Assert.Equal(offends, UpperLayer().IsMatch(StripComment(line)));

    [GeneratedRegex(@"(?<![\w.])(Orvane\.)?(Game|App|Online)\.[A-Z]")]
    private static partial Regex UpperLayer();

    // Texts first (a URL holds "//"), then the comment.
    private static string StripComment(string line)
    {
        var code = Regex.Replace(line, "\"(?:[^\"\\\\]|\\\\.)*\"", "\"\"");
        var at = code.IndexOf("//", StringComparison.Ordinal);
        return at >= 0 ? code[..at] : code;
    }

    private static string RepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Orvane.sln")))
                return folder.FullName;
        }
        throw new InvalidOperationException("Orvane.sln not found above " + AppContext.BaseDirectory);
    }
}
