using Orvane.Engine.Storage;
using TipsController = Orvane.Game.Guidance.TipsController;
using Orvane.Game.Events;
using Orvane.Game.Items.Data;

namespace Orvane.Tests.Items;

/// <summary>
/// Fixture of the item data tests: a fresh engine on the repository's shipped data with a fresh
/// hub. Every database the test opens is closed at the end.
/// </summary>
public abstract class ItemsTest : GameTest
{
    private readonly List<DataService> _opened = [];

    protected ItemsTest()
        : base(shipped: ShippedData.Repository)
    {
        Hub = new OrvaneEventManager();
    }

    /// <summary>The committed text sources of the shipped data.</summary>
    protected static string RepositorySources => Path.Combine(Repository, "data-src");

    protected OrvaneEventManager Hub { get; }

    protected string Root => TestFolder;

    /// <summary>Points the shipped folder at a new empty folder of the test and answers its path.</summary>
    protected string UseOwnShippedFolder()
    {
        var shipped = Path.Combine(Root, "shipped");
        Directory.CreateDirectory(shipped);
        DataPaths.SetShipped(shipped);
        return shipped;
    }

    /// <summary>Opens a data service that the fixture closes at the end.</summary>
    protected DataService Open(string name, string id = "")
    {
        var service = new DataService(name, id);
        _opened.Add(service);
        return service;
    }

    protected override void TearDown()
    {
        foreach (var service in _opened)
            service.Close();
    }
}
