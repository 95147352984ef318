/*
 * Checks the lookups built on the class registry: queries by base type and attribute, the service
 * factory, the lazy cache and path templates that name a static member. The registry is static, so
 * a module added by one test would stay visible to the next. Dispose therefore removes the broken
 * module after each test, also after those that never added it.
 */
using Orvane.Services.Core;

namespace Orvane.Tests.Services;

public sealed class TypeCatalogueTests : IDisposable
{
    /// <summary>
    /// The exception sits in the delegate that supplies the rows, so adding the module works and
    /// only reading it fails.
    /// </summary>
    private static readonly ClassModule s_broken = new("Broken", () => throw new InvalidOperationException("unreadable"));

    private readonly ServiceFixture _fixture = new();

    public void Dispose()
    {
        ClassRegistry.RemoveModule(s_broken.Name);
        _fixture.Dispose();
    }

    [Fact]
    public void Kind_queries_cover_registered_classes_only_and_never_the_base_itself()
    {
        var derived = TypeExtension.GetTypesDerivedFrom<AbstractService>().ToList();

        Assert.DoesNotContain(typeof(AbstractService), derived);
        Assert.Contains(typeof(AlphaService), derived);
        Assert.Contains(typeof(FinallyInitializedService), derived);
        // The abstract AlphaWatcher is found through its Declared row, although the factory could
        // not construct it.
        Assert.Contains(typeof(AlphaWatcher), TypeExtension.GetTypesDerivedFrom<ServiceController<AlphaService, Orvane.Framework.Core.EmptyModel>>());
        var named = TypeExtension.GetTypesWithAttribute<OutsideTypeNameAttribute>().ToList();
        Assert.Contains(typeof(InitializationCheckService), named);
        // The namespace filter leaves out attributed classes of other libraries; the comparison is
        // also sensitive to order.
        Assert.Equal([typeof(NamedEvent), typeof(OtherNamedEvent)], named.Where(t => t.Namespace == typeof(NamedEvent).Namespace));
        Assert.Null(ClassRegistry.FindType("System.IO.File, System.Runtime"));
        // The class exists and its full name is valid, but having no row in the registry is enough
        // for null.
        Assert.Null(ClassRegistry.FindType(typeof(ServiceSettingsCollection).AssemblyQualifiedName));
        Assert.Equal(typeof(FinallyInitializedService), ClassRegistry.FindType(typeof(FinallyInitializedService).AssemblyQualifiedName));
    }

    [Fact]
    public void The_factory_makes_new_concrete_objects_after_what_the_list_holds()
    {
        var existing = new AlphaService();

        var made = ServiceFabric.CreateAllInherited<AbstractService>([existing]);

        // The passed object keeps index 0 and does not stand in for its class: the factory still
        // makes a second AlphaService after it.
        Assert.Same(existing, made[0]);
        Assert.Contains(made.Skip(1), s => s is AlphaService);
        Assert.Contains(made, s => s is FinallyInitializedService);
        Assert.DoesNotContain(made, s => s.GetType().IsAbstract);
        // The requested type itself counts here, unlike in the kind queries, so the test module
        // yields exactly one AlphaService. Each call constructs a new one.
        Assert.NotSame(ServiceFabric.CreateAllInherited<AlphaService>(TestClasses.Module).Single(),
            ServiceFabric.CreateAllInherited<AlphaService>(TestClasses.Module).Single());
    }

    [Fact]
    public void An_unreadable_module_is_empty_in_the_catalogue_and_fails_the_factory()
    {
        ClassRegistry.AddModule(s_broken);

        // The catalogue turns the module's failure into an empty list and still serves the others,
        // while the factory below lets the exception out.
        Assert.Empty(TypeExtension.GetAllTypes(TypeExtension.AllAssemblies.Single(m => m.Name == "Broken")));
        Assert.Contains(typeof(AlphaService), TypeExtension.AllTypes);
        Assert.Throws<InvalidOperationException>(() => ServiceFabric.CreateAllInherited<AbstractService>());
        Assert.Equal(typeof(AlphaService), ClassRegistry.FindType("Orvane.Tests.Services.AlphaService, Orvane.Tests"));
    }

    [Fact]
    public void The_lazy_map_keeps_null_answers_and_ignores_null_keys()
    {
        var calls = 0;
        var cache = new DictionaryCache<string, string?>(key => { calls++; return key == "none" ? null : key + "!"; });

        Assert.Null(cache["none"]);
        Assert.Null(cache["none"]);
        Assert.Null(cache[null]);
        Assert.Equal("a!", cache["a"]);

        // One call for "none", whose null answer is kept, and one for "a"; the null key never
        // reaches the delegate and is not stored.
        Assert.Equal(2, calls);
        Assert.Equal(["none", "a"], cache.Select(p => p.Key));
    }

    /// <summary>
    /// Braces hold a full class name and a member. A property and a private method both expand,
    /// while an unknown member or class leaves the whole template as it was.
    /// </summary>
    [Theory]
    [InlineData("Bundles/Android", "Bundles/Android")]
    [InlineData("{Orvane.Tests.Services.PathRoots.Root}/Bundles", "cache/Bundles")]
    [InlineData("{Orvane.Tests.Services.PathRoots.Version}", "v7")]
    [InlineData("{Orvane.Tests.Services.PathRoots.Nothing}/x", "{Orvane.Tests.Services.PathRoots.Nothing}/x")]
    [InlineData("{Orvane.Tests.Services.Absent.Root}/x", "{Orvane.Tests.Services.Absent.Root}/x")]
    public void Path_templates_expand_a_static_member_of_a_registered_class(string template, string expanded)
    {
        Assert.Equal(expanded, new SmartPath(template).Get());
    }

    [Fact]
    public void Path_templates_join_an_enclosing_path_and_report_missing_classes_each_time()
    {
        var inner = new SmartPath("{Orvane.Tests.Services.PathRoots.Root}");

        // The enclosing path expands to "cache", then come this path's "Islands" and the argument.
        Assert.Equal("cache/Islands/map.xml", new SmartPath("Islands", inner).Get("map.xml"));
        // Two separate paths with the same missing class log two lines, so the message is not
        // suppressed after its first use.
        _ = new SmartPath("{Orvane.Tests.Services.Gone.Root}").Get();
        _ = new SmartPath("{Orvane.Tests.Services.Gone.Root}").Get();
        Assert.Equal(2, _fixture.Lines.Count(l => l == "[Error] [SmartPath] Missing type Orvane.Tests.Services.Gone"));
    }
}

/// <summary>Static members that path templates name.</summary>
public static class PathRoots
{
    public static string Root => "cache";

    /// <summary>
    /// Named only inside a template string, so renaming it breaks the "v7" row without a compile
    /// error.
    /// </summary>
    private static string Version() => "v7";
}
