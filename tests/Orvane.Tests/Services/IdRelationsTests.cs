/*
 * Checks IdRelations, which ties groups of id assets to one value each and answers lookups by
 * asset or by name, and IdsCollection, which finds an id by its name. The tests call
 * OnAfterDeserialize by hand on the filled relations, as no serializer runs here. PlacementId is a
 * bare ScriptableAsset that serves as the key type.
 */
using Orvane.Engine.Core;
using Orvane.Services.Core;

namespace Orvane.Tests.Services;

public sealed class IdRelationsTests : IDisposable
{
    private readonly ServiceFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    [Fact]
    public void A_key_in_two_elements_answers_the_first_value_by_asset_and_by_name()
    {
        var (a, b, c) = (Id("A"), Id("B"), Id("C"));
        // A is a key of both elements. The first one wins, so it gives 1.5 and not 9, while Keys
        // still lists it twice, flattened in element order.
        var relations = new IdRelations<PlacementId, float>([new([a, b], 1.5f), new([c, a], 9f)]);
        relations.OnAfterDeserialize();

        Assert.Equal(1.5f, relations.GetValue(a));
        Assert.True(relations.TryGetValue("A", out var byName));
        Assert.Equal(1.5f, byName);
        Assert.Equal(9f, relations.GetValue(c));
        Assert.Equal([a, b, c, a], relations.Keys);
        Assert.Equal([1.5f, 9f], relations.Values);
    }

    [Fact]
    public void Missing_ids_give_the_default_and_added_elements_are_found_but_not_listed()
    {
        var (a, d) = (Id("A"), Id("D"));
        var numbers = new IdRelations<PlacementId, float>([new([a], 2f)]);
        var objects = new IdRelations<PlacementId, object>();
        numbers.OnAfterDeserialize();

        Assert.Equal(0f, numbers.GetValue(d));
        // Names are matched with their case, so "a" doesn't find the asset named "A".
        Assert.False(numbers.TryGetValue("a", out _));
        Assert.Null(objects.GetValue(a));
        Assert.Empty(objects);

        numbers.Add([d], 4f);
        Assert.True(numbers.TryGetValue(d, out var added));
        Assert.Equal(4f, added);
        // The added pair shows up in lookups and in the enumeration, which now counts 2, but Keys
        // still holds just the first asset.
        Assert.Equal([a], numbers.Keys);
        Assert.Equal(2, numbers.Count());
    }

    [Fact]
    public void Collections_find_ids_by_exact_name()
    {
        var collection = ScriptableAsset.CreateInstance<IdsCollection<PlacementId>>();
        Assert.Empty(collection);
        var rewarded = Id("Rewarded");
        collection.Add(rewarded);
        // A null slot in the underlying list is tolerated: the name lookup passes over it and the
        // enumeration leaves it out.
        collection.Collection.Add(null);

        Assert.True(collection.TryGetByName("Rewarded", out var found));
        Assert.Same(rewarded, found);
        Assert.False(collection.TryGetByName("rewarded", out _));
        Assert.Equal([rewarded], collection);
    }

    private static PlacementId Id(string name)
    {
        var id = ScriptableAsset.CreateInstance<PlacementId>();
        id.Name = name;
        return id;
    }
}

public sealed class PlacementId : ScriptableAsset;
