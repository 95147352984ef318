/*
 * Puts a bounding box tree through inserts, moves, removals and rebuilds, and after the main
 * stages compares its answers with a plain scan over the same boxes. A dictionary mirrors what the
 * tree should hold, so each change to the tree must be made there too. The seeded random source
 * makes a failing run repeatable.
 */
using System.Numerics;
using Orvane.Engine.Physics;

namespace Orvane.Engine.Tests.Physics;

public sealed class AabbTreeTests
{
    private readonly Random _random = new(9);
    private readonly AabbTree _tree = new();
    /// <summary>
    /// Item id to its tree proxy and its box before the margin is added. A proxy stays in use after
    /// a move.
    /// </summary>
    private readonly Dictionary<int, (int Proxy, Aabb Box)> _items = [];

    [Fact]
    public void Inserting_moving_removing_and_rebuilding_keep_the_tree_sound_and_its_answers_exact()
    {
        for (var i = 0; i < 600; i++)
            Insert(i);
        Check();
        _tree.Rebuild();
        Check();
        // The keys are copied first because the loop writes to the dictionary.
        foreach (var item in _items.Keys.Where(k => k % 3 == 0).ToArray())
        {
            var moved = RandomBox();
            _tree.Move(_items[item].Proxy, moved, 0.1f);
            _items[item] = (_items[item].Proxy, moved);
        }
        foreach (var item in _items.Keys.Where(k => k % 5 == 0).ToArray())
        {
            _tree.Remove(_items[item].Proxy);
            _items.Remove(item);
        }
        for (var i = 600; i < 700; i++)
            Insert(i);
        Check();
        _tree.Rebuild();
        Check();
        // 600 - 120 + 100 = 580 items remain. With two children per node that needs over 9 levels
        // (2^9 = 512), while a tree decayed into a chain would go far beyond 30.
        Assert.InRange(_tree.Height, 9, 30);
    }

    private void Insert(int item)
    {
        var box = RandomBox();
        _items[item] = (_tree.Insert(box.Expanded(0.1f), item), box);
    }

    private Aabb RandomBox()
    {
        var center = new Vector3(_random.NextSingle() * 100f, _random.NextSingle() * 10f, _random.NextSingle() * 100f);
        var half = new Vector3(0.2f + _random.NextSingle() * 3f, 0.2f + _random.NextSingle(), 0.2f + _random.NextSingle() * 3f);
        return new Aabb(center - half, center + half);
    }

    /// <summary>Box queries and rays through the tree find what testing every loose box finds.</summary>
    private void Check()
    {
        _tree.Validate();
        Assert.Equal(_items.Count, _tree.Count);
        for (var i = 0; i < 100; i++)
        {
            var region = RandomBox();
            var visitor = new Collect { Found = [] };
            _tree.Query(region, ref visitor);
            // Compared with the loose boxes the tree stores, not the tight ones, so the match is
            // exact. Both sides are sorted, as visiting order does not matter.
            var expected = _items.Where(p => _tree.LooseBox(p.Value.Proxy).Overlaps(region)).Select(p => p.Key).Order();
            Assert.Equal(expected, visitor.Found.Order());

            var origin = new Vector3(_random.NextSingle() * 100f, _random.NextSingle() * 10f, -5f);
            // Y is zero, so the inverse direction is also tried with a ray parallel to two of the
            // box faces.
            var direction = Vector3.Normalize(new Vector3(_random.NextSingle() - 0.5f, 0f, 1f));
            var ray = new Collect { Found = [] };
            _tree.RayCast(origin, direction, 60f, ref ray);
            var inverse = Aabb.InverseDirection(direction);
            var crossed = _items.Where(p => _tree.LooseBox(p.Value.Proxy).RayHit(origin, inverse, 60f, out _)).Select(p => p.Key).Order();
            Assert.Equal(crossed, ray.Found.Order());
        }
    }

    /// <summary>
    /// Gathers all candidates: returning true, or the distance unshortened, keeps the search going.
    /// Found must be set before use.
    /// </summary>
    private struct Collect : IAabbVisitor, IRayVisitor
    {
        public List<int> Found;

        public bool Visit(int item)
        {
            Found.Add(item);
            return true;
        }

        public float Visit(int item, float maxDistance)
        {
            Found.Add(item);
            return maxDistance;
        }
    }
}
