/*
 * Points the data paths at the repository's own data folder, found by climbing from the test
 * binaries, so that derived tests can spawn shipped templates by name.
 */
using Orvane.Engine.Core;
using Orvane.Engine.Serialization;
using Orvane.Engine.Storage;
using Orvane.Game.World;

namespace Orvane.Tests.Camp;

/// <summary>Camp fixture that reads the templates the repository ships in data/.</summary>
public abstract class ShippedCampTest : CampTest
{
    protected ShippedCampTest()
    {
        DataPaths.SetShipped(Path.Combine(FindRepository(), "data"));
        ComponentTypes.RegisterAssembly(typeof(GameDoor).Assembly);
        Engine.Resources.Resources.Initialize();
    }

    protected GameObject Spawn(string template) => InScene(() => GameObject.Instantiate(Runtime.Templates.Get(template)!));

    private static string FindRepository()
    {
        // Climbs parent by parent until a folder holds the solution file. Above the root Parent is
        // null, which ends the loop and leads to the exception.
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Orvane.sln")))
                return folder.FullName;
        }
        throw new InvalidOperationException("The tests run inside the repository.");
    }
}
