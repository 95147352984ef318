/*
 * Checks OutsideClassNameLibrary, a static two-way table between classes and their outside names,
 * which starts with declared names and can be refilled from a configuration asset. Because the
 * table is static, it is reset before and after each test, so a filled configuration doesn't leak
 * into the next one. GetType and GetOutsideName throw for unknown entries, while the Try variants
 * answer false.
 */
using Orvane.Engine.Core;
using Orvane.Services.Core;

namespace Orvane.Tests.Services;

public sealed class OutsideClassNameLibraryTests : IDisposable
{
    private readonly ServiceFixture _fixture = new();

    public OutsideClassNameLibraryTests() => OutsideClassNameLibrary.Reset();

    public void Dispose()
    {
        OutsideClassNameLibrary.Reset();
        _fixture.Dispose();
    }

    [Theory]
    [InlineData("Initialization Check Service", typeof(InitializationCheckService))]
    [InlineData("Named Event", typeof(NamedEvent))]
    [InlineData("Other Named Event", typeof(OtherNamedEvent))]
    public void Declared_names_resolve_both_ways(string name, Type type)
    {
        Assert.Equal(type, OutsideClassNameLibrary.GetType(name));
        Assert.Equal(name, OutsideClassNameLibrary.GetOutsideName(type));
    }

    /// <summary>
    /// The match is exact: the lower-case form and the full type name both fail, and the empty name
    /// leaves two blanks in the message.
    /// </summary>
    [Theory]
    [InlineData("", "Type  not found")]
    [InlineData("initialization check service", "Type initialization check service not found")]
    [InlineData("Orvane.Services.Core.InitializationCheckService", "Type Orvane.Services.Core.InitializationCheckService not found")]
    public void Unknown_names_fail_with_the_message(string name, string message)
    {
        // ArgumentException appends the parameter name to its message, so that tail is cut off
        // before comparing.
        Assert.Equal(message, Assert.Throws<ArgumentException>(() => OutsideClassNameLibrary.GetType(name)).Message.Split(" (Parameter")[0]);
        Assert.False(OutsideClassNameLibrary.TryGetType(name, out _));
        Assert.Throws<KeyNotFoundException>(() => OutsideClassNameLibrary.GetOutsideName(typeof(AlphaService)));
    }

    [Fact]
    public void A_configuration_replaces_declared_names_and_skips_classes_outside_the_table()
    {
        var config = ScriptableAsset.CreateInstance<OutsideClassNameLibraryConfig>();
        config.Configs =
        [
            new("Orvane.Tests.Services.NamedEvent, Orvane.Tests", "Shared"),
            new("Orvane.Tests.Services.AlphaService, Orvane.Tests", "Shared"),
            new("System.IO.FileInfo, System.Runtime", "File"),
        ];

        OutsideClassNameLibrary.Fill(config);

        // Two entries use the name "Shared" and the later one wins this direction, so it leads to
        // AlphaService. NamedEvent still answers "Shared" the other way round.
        Assert.Equal(typeof(AlphaService), OutsideClassNameLibrary.GetType("Shared"));
        Assert.Equal("Shared", OutsideClassNameLibrary.GetOutsideName(typeof(NamedEvent)));
        // Fill replaces the whole table: OtherNamedEvent has a declared name but no entry in the
        // configuration, so it is gone.
        Assert.False(OutsideClassNameLibrary.TryGetOutsideName(typeof(OtherNamedEvent), out _));
        Assert.False(OutsideClassNameLibrary.TryGetType("File", out _));
        Assert.Contains("[Warning] [OutsideClassNameLibrary] 'System.IO.FileInfo, System.Runtime' is not a registered class; the name 'File' is skipped", _fixture.Lines);
    }
}
