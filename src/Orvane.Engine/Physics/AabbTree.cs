using System.Numerics;

namespace Orvane.Engine.Physics;

/// <summary>Visitor of the items whose boxes overlap a query box; false stops the query.</summary>
internal interface IAabbVisitor
{
    bool Visit(int item);
}

/// <summary>Visitor of the items whose boxes a ray meets; returns the new ray length (a hit shortens it), negative to stop.</summary>
internal interface IRayVisitor
{
    float Visit(int item, float maxDistance);
}

/// <summary>
/// The broad phase: a bounding-volume tree of loose ("fat") boxes, kept balanced by rotations as
/// items come, go and move. A moving item is reinserted only when it leaves its loose box.
/// </summary>
internal sealed class AabbTree
{
    public const int Null = -1;

    private Node[] _nodes = new Node[64];
    private int _root = Null;
    private int _free = Null;

    public AabbTree() => LinkFree(0);

    public int Count { get; private set; }

    /// <summary>Levels below the root (0 for one item); for diagnostics and tests.</summary>
    public int Height => _root == Null ? 0 : _nodes[_root].Height;

    public Aabb LooseBox(int proxy) => _nodes[proxy].Box;

    /// <summary>The box around everything; empty when the tree is.</summary>
    public Aabb RootBox => _root == Null ? Aabb.Empty : _nodes[_root].Box;

    public int Insert(in Aabb looseBox, int item)
    {
        var proxy = Allocate();
        _nodes[proxy].Box = looseBox;
        _nodes[proxy].Item = item;
        _nodes[proxy].Height = 0;
        InsertLeaf(proxy);
        Count++;
        return proxy;
    }

    public void Remove(int proxy)
    {
        RemoveLeaf(proxy);
        Release(proxy);
        Count--;
    }

    /// <summary>Refits an item to its new tight box; true when it had to be reinserted.</summary>
    public bool Move(int proxy, in Aabb tightBox, float margin)
    {
        if (_nodes[proxy].Box.Contains(tightBox))
            return false;
        RemoveLeaf(proxy);
        _nodes[proxy].Box = tightBox.Expanded(margin);
        InsertLeaf(proxy);
        return true;
    }

    public void Query<T>(in Aabb box, ref T visitor) where T : struct, IAabbVisitor
    {
        if (_root == Null)
            return;
        Span<int> stack = stackalloc int[128];
        var count = 0;
        stack[count++] = _root;
        while (count > 0)
        {
            var index = stack[--count];
            ref var node = ref _nodes[index];
            if (!node.Box.Overlaps(box))
                continue;
            if (node.Child1 == Null)
            {
                if (!visitor.Visit(node.Item))
                    return;
                continue;
            }
            if (count + 2 > stack.Length)
                stack = Grow(stack);
            stack[count++] = node.Child1;
            stack[count++] = node.Child2;
        }
    }

    /// <summary>Visits the items along a ray, nearer boxes first, clipping the ray at every reported hit.</summary>
    public void RayCast<T>(Vector3 origin, Vector3 direction, float maxDistance, ref T visitor) where T : struct, IRayVisitor
    {
        if (_root == Null)
            return;
        var inverse = Aabb.InverseDirection(direction);
        if (!_nodes[_root].Box.RayHit(origin, inverse, maxDistance, out var rootEntry))
            return;
        Span<int> stack = stackalloc int[128];
        Span<float> entries = stackalloc float[128];
        var count = 0;
        stack[count] = _root;
        entries[count++] = rootEntry;
        while (count > 0)
        {
            count--;
            // A hit found since this node was pushed may have shortened the ray past it.
            if (entries[count] > maxDistance)
                continue;
            ref var node = ref _nodes[stack[count]];
            if (node.Child1 == Null)
            {
                maxDistance = visitor.Visit(node.Item, maxDistance);
                if (maxDistance < 0f)
                    return;
                continue;
            }
            var hit1 = _nodes[node.Child1].Box.RayHit(origin, inverse, maxDistance, out var entry1);
            var hit2 = _nodes[node.Child2].Box.RayHit(origin, inverse, maxDistance, out var entry2);
            if (count + 2 > stack.Length)
            {
                stack = Grow(stack);
                entries = Grow(entries);
            }
            if (hit1 && hit2 && entry1 <= entry2)
            {
                // Push the farther first so that the nearer is visited first.
                Push(stack, entries, ref count, node.Child2, entry2);
                Push(stack, entries, ref count, node.Child1, entry1);
                continue;
            }
            if (hit1)
                Push(stack, entries, ref count, node.Child1, entry1);
            if (hit2)
                Push(stack, entries, ref count, node.Child2, entry2);
        }
    }

    private static void Push(Span<int> stack, Span<float> entries, ref int count, int node, float entry)
    {
        stack[count] = node;
        entries[count++] = entry;
    }

    /// <summary>Checks parent links, heights and boxes; throws on a broken tree (tests).</summary>
    internal void Validate()
    {
        if (_root == Null)
            return;
        if (_nodes[_root].Parent != Null)
            throw new InvalidOperationException("Root has a parent.");
        var leaves = ValidateNode(_root);
        if (leaves != Count)
            throw new InvalidOperationException($"Tree holds {leaves} leaves, expected {Count}.");
    }

    private int ValidateNode(int index)
    {
        ref var node = ref _nodes[index];
        if (node.Child1 == Null)
            return node.Height == 0 ? 1 : throw new InvalidOperationException("Leaf with height.");
        ref var c1 = ref _nodes[node.Child1];
        ref var c2 = ref _nodes[node.Child2];
        if (c1.Parent != index || c2.Parent != index)
            throw new InvalidOperationException("Broken parent link.");
        if (node.Height != 1 + Math.Max(c1.Height, c2.Height))
            throw new InvalidOperationException("Wrong height.");
        if (!node.Box.Contains(c1.Box) || !node.Box.Contains(c2.Box))
            throw new InvalidOperationException("Parent box does not hold its children.");
        return ValidateNode(node.Child1) + ValidateNode(node.Child2);
    }

    private static Span<T> Grow<T>(Span<T> stack)
    {
        var larger = new T[stack.Length * 2];
        stack.CopyTo(larger);
        return larger;
    }

    private int Allocate()
    {
        if (_free == Null)
        {
            var oldLength = _nodes.Length;
            Array.Resize(ref _nodes, oldLength * 2);
            LinkFree(oldLength);
        }
        var index = _free;
        _free = _nodes[index].Parent;
        _nodes[index].Parent = Null;
        _nodes[index].Child1 = Null;
        _nodes[index].Child2 = Null;
        _nodes[index].Item = -1;
        return index;
    }

    private void Release(int index)
    {
        _nodes[index].Parent = _free;
        _nodes[index].Height = -1;
        _free = index;
    }

    private void LinkFree(int from)
    {
        for (var i = from; i < _nodes.Length - 1; i++)
        {
            _nodes[i].Parent = i + 1;
            _nodes[i].Height = -1;
        }
        _nodes[^1].Parent = Null;
        _nodes[^1].Height = -1;
        _free = from;
    }

    private void InsertLeaf(int leaf)
    {
        if (_root == Null)
        {
            _root = leaf;
            _nodes[leaf].Parent = Null;
            return;
        }
        var leafBox = _nodes[leaf].Box;
        var index = _root;
        while (_nodes[index].Child1 != Null)
        {
            ref var node = ref _nodes[index];
            var area = node.Box.Perimeter;
            var combinedArea = Aabb.Union(node.Box, leafBox).Perimeter;
            var cost = 2f * combinedArea;
            var inheritance = 2f * (combinedArea - area);
            var cost1 = DescentCost(node.Child1, leafBox) + inheritance;
            var cost2 = DescentCost(node.Child2, leafBox) + inheritance;
            if (cost < cost1 && cost < cost2)
                break;
            index = cost1 < cost2 ? node.Child1 : node.Child2;
        }
        var sibling = index;
        var oldParent = _nodes[sibling].Parent;
        var newParent = Allocate();
        _nodes[newParent].Parent = oldParent;
        _nodes[newParent].Box = Aabb.Union(leafBox, _nodes[sibling].Box);
        _nodes[newParent].Height = _nodes[sibling].Height + 1;
        _nodes[newParent].Child1 = sibling;
        _nodes[newParent].Child2 = leaf;
        _nodes[sibling].Parent = newParent;
        _nodes[leaf].Parent = newParent;
        if (oldParent == Null)
            _root = newParent;
        else if (_nodes[oldParent].Child1 == sibling)
            _nodes[oldParent].Child1 = newParent;
        else
            _nodes[oldParent].Child2 = newParent;
        RefitUpwards(_nodes[leaf].Parent);
    }

    private float DescentCost(int child, in Aabb leafBox)
    {
        ref var node = ref _nodes[child];
        var combined = Aabb.Union(leafBox, node.Box).Perimeter;
        return node.Child1 == Null ? combined : combined - node.Box.Perimeter;
    }

    private void RemoveLeaf(int leaf)
    {
        if (leaf == _root)
        {
            _root = Null;
            return;
        }
        var parent = _nodes[leaf].Parent;
        var grandParent = _nodes[parent].Parent;
        var sibling = _nodes[parent].Child1 == leaf ? _nodes[parent].Child2 : _nodes[parent].Child1;
        if (grandParent == Null)
        {
            _root = sibling;
            _nodes[sibling].Parent = Null;
            Release(parent);
            return;
        }
        if (_nodes[grandParent].Child1 == parent)
            _nodes[grandParent].Child1 = sibling;
        else
            _nodes[grandParent].Child2 = sibling;
        _nodes[sibling].Parent = grandParent;
        Release(parent);
        RefitUpwards(grandParent);
    }

    private void RefitUpwards(int index)
    {
        while (index != Null)
        {
            index = Balance(index);
            ref var node = ref _nodes[index];
            ref var c1 = ref _nodes[node.Child1];
            ref var c2 = ref _nodes[node.Child2];
            node.Height = 1 + Math.Max(c1.Height, c2.Height);
            node.Box = Aabb.Union(c1.Box, c2.Box);
            index = node.Parent;
        }
    }

    /// <summary>Rotates the taller grandchild up when the two sides differ by more than one level; returns the subtree's new root.</summary>
    private int Balance(int iA)
    {
        ref var a = ref _nodes[iA];
        if (a.Child1 == Null || a.Height < 2)
            return iA;
        var iB = a.Child1;
        var iC = a.Child2;
        ref var b = ref _nodes[iB];
        ref var c = ref _nodes[iC];
        var balance = c.Height - b.Height;
        if (balance > 1)
        {
            var iF = c.Child1;
            var iG = c.Child2;
            ref var f = ref _nodes[iF];
            ref var g = ref _nodes[iG];
            c.Child1 = iA;
            c.Parent = a.Parent;
            a.Parent = iC;
            ReplaceChild(c.Parent, iA, iC);
            if (f.Height > g.Height)
            {
                c.Child2 = iF;
                a.Child2 = iG;
                g.Parent = iA;
                a.Box = Aabb.Union(b.Box, g.Box);
                c.Box = Aabb.Union(a.Box, f.Box);
                a.Height = 1 + Math.Max(b.Height, g.Height);
                c.Height = 1 + Math.Max(a.Height, f.Height);
            }
            else
            {
                c.Child2 = iG;
                a.Child2 = iF;
                f.Parent = iA;
                a.Box = Aabb.Union(b.Box, f.Box);
                c.Box = Aabb.Union(a.Box, g.Box);
                a.Height = 1 + Math.Max(b.Height, f.Height);
                c.Height = 1 + Math.Max(a.Height, g.Height);
            }
            return iC;
        }
        if (balance < -1)
        {
            var iD = b.Child1;
            var iE = b.Child2;
            ref var d = ref _nodes[iD];
            ref var e = ref _nodes[iE];
            b.Child1 = iA;
            b.Parent = a.Parent;
            a.Parent = iB;
            ReplaceChild(b.Parent, iA, iB);
            if (d.Height > e.Height)
            {
                b.Child2 = iD;
                a.Child1 = iE;
                e.Parent = iA;
                a.Box = Aabb.Union(c.Box, e.Box);
                b.Box = Aabb.Union(a.Box, d.Box);
                a.Height = 1 + Math.Max(c.Height, e.Height);
                b.Height = 1 + Math.Max(a.Height, d.Height);
            }
            else
            {
                b.Child2 = iE;
                a.Child1 = iD;
                d.Parent = iA;
                a.Box = Aabb.Union(c.Box, d.Box);
                b.Box = Aabb.Union(a.Box, e.Box);
                a.Height = 1 + Math.Max(c.Height, d.Height);
                b.Height = 1 + Math.Max(a.Height, e.Height);
            }
            return iB;
        }
        return iA;
    }

    private void ReplaceChild(int parent, int oldChild, int newChild)
    {
        if (parent == Null)
            _root = newChild;
        else if (_nodes[parent].Child1 == oldChild)
            _nodes[parent].Child1 = newChild;
        else
            _nodes[parent].Child2 = newChild;
    }

    private struct Node
    {
        public Aabb Box;
        public int Parent;
        public int Child1;
        public int Child2;
        public int Height;
        public int Item;
    }
}
