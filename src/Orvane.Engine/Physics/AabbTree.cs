/*
 * Holds the boxes of items in a binary tree, so that box queries and ray casts can skip whole
 * groups of items that lie elsewhere. Nodes sit in one array and refer to each other by index; a
 * leaf's index is the proxy that Insert returns and that Move and Remove take. Adding or removing
 * a leaf relinks the nodes around it, then walks up to the root, rotating uneven nodes and
 * recomputing boxes and heights. Queries walk down with an explicit stack and hand what they find
 * to a struct visitor. Rebuild replaces the inner nodes but leaves the leaves at their indexes.
 */
using System.Numerics;

namespace Orvane.Engine.Physics;

/// <summary>Visitor of the items whose boxes overlap a query box; false stops the query.</summary>
internal interface IAabbVisitor
{
    /// <summary>
    /// The item is the number given to Insert, not the proxy. Just its loose box is known to
    /// overlap, so an exact test is up to the visitor.
    /// </summary>
    bool Visit(int item);
}

/// <summary>Visitor of the items whose boxes a ray meets; returns the new ray length (a hit shortens it), negative to stop.</summary>
internal interface IRayVisitor
{
    /// <summary>
    /// Receives the current ray length and returns it unchanged when the item is not hit. Returning
    /// 0 does not stop the walk: boxes that hold the origin have entry 0 and are still visited.
    /// </summary>
    float Visit(int item, float maxDistance);
}

/// <summary>
/// The broad phase: a bounding-volume tree of loose ("fat") boxes, kept balanced by rotations as
/// items come, go and move. A moving item is reinserted only when it leaves its loose box.
/// </summary>
internal sealed class AabbTree
{
    /// <summary>
    /// Means "no node" in links, in the root and in the free list; being negative, it can't collide
    /// with an array index.
    /// </summary>
    public const int Null = -1;

    // Balanced trees need one entry per level: ample for any tree that fits in memory.
    private const int StackCapacity = 128;

    /// <summary>
    /// Leaves, inner nodes and free nodes share this array and are told apart by Height. Growing
    /// replaces the array, so a ref into it must not be kept across a call to Allocate.
    /// </summary>
    private Node[] _nodes = new Node[64];
    private int _root = Null;
    /// <summary>
    /// Head of the list of unused nodes, which are chained through their Parent field.
    /// </summary>
    private int _free = Null;

    /// <summary>
    /// Counts calls of Insert since the last Rebuild; a reinsertion by Move does not count. With
    /// 1000 items a rebuild is wanted from 251 inserts on, with 100 items from 65.
    /// </summary>
    private int _insertsSinceRebuild;

    public AabbTree() => LinkFree(0);

    public int Count { get; private set; }

    /// <summary>Whether so many items came in one by one that a rebuild would pay (a scene just loaded).</summary>
    public bool WantsRebuild => _insertsSinceRebuild > 64 && _insertsSinceRebuild > Count / 4;

    /// <summary>Levels below the root (0 for one item); for diagnostics and tests.</summary>
    public int Height => _root == Null ? 0 : _nodes[_root].Height;

    /// <summary>
    /// The proxy must still be in the tree: a released node keeps its last box until it is used
    /// again.
    /// </summary>
    public Aabb LooseBox(int proxy) => _nodes[proxy].Box;


    /// <summary>
    /// Stores the box as given, so the caller adds the margin beforehand, whereas Move adds it
    /// itself.
    /// </summary>
    public int Insert(in Aabb looseBox, int item)
    {
        var proxy = Allocate();
        _nodes[proxy].Box = looseBox;
        _nodes[proxy].Item = item;
        // Allocate leaves Height at -1, the mark of a free node; 0 makes this a leaf that Rebuild
        // will collect.
        _nodes[proxy].Height = 0;
        InsertLeaf(proxy);
        Count++;
        _insertsSinceRebuild++;
        return proxy;
    }

    public void Remove(int proxy)
    {
        // Unlinking comes first because it reads the leaf's Parent, which Release overwrites with
        // the free-list link.
        RemoveLeaf(proxy);
        Release(proxy);
        Count--;
    }

    /// <summary>Refits an item to its new tight box; true when it had to be reinserted.</summary>
    public bool Move(int proxy, in Aabb tightBox, float margin)
    {
        // A box of 0..1 stored with margin 0.1 covers -0.1..1.1: a shift by 0.05 still fits and
        // costs nothing, a shift by 0.2 reaches 1.2 and forces a reinsertion.
        if (_nodes[proxy].Box.Contains(tightBox))
            return false;
        // The leaf node itself is not released, so the proxy stays valid. Any inner node freed
        // here is the one InsertLeaf takes back, so the array does not grow.
        RemoveLeaf(proxy);
        _nodes[proxy].Box = tightBox.Expanded(margin);
        InsertLeaf(proxy);
        return true;
    }

    /// <summary>
    /// The visitor is passed by ref, so whatever a struct visitor gathers ends up in the caller's
    /// variable. Items come in no useful order.
    /// </summary>
    public void Query<T>(in Aabb box, ref T visitor) where T : struct, IAabbVisitor
    {
        if (_root == Null)
            return;
        Span<int> stack = stackalloc int[StackCapacity];
        var count = 0;
        stack[count++] = _root;
        while (count > 0)
        {
            var index = stack[--count];
            ref var node = ref _nodes[index];
            // A parent's box holds its children's, so a miss here rules out the whole subtree.
            if (!node.Box.Overlaps(box))
                continue;
            if (node.Child1 == Null)
            {
                if (!visitor.Visit(node.Item))
                    return;
                continue;
            }
            // Each step pops one node and pushes at most two, so the stack needs about one entry
            // per level. Rebuild does not balance by height, so a deeper tree is possible and
            // moves the stack to the heap.
            if (count + 2 > stack.Length)
                stack = Grow(stack);
            stack[count++] = node.Child1;
            stack[count++] = node.Child2;
        }
    }

    /// <summary>Visits the items along a ray, nearer boxes first, clipping the ray at every reported hit.</summary>
    public void RayCast<T>(Vector3 origin, Vector3 direction, float maxDistance, ref T visitor) where T : struct, IRayVisitor =>
        RayCast(origin, direction, maxDistance, Vector3.Zero, ref visitor);

    /// <summary>
    /// Visits the items whose boxes, grown by <paramref name="inflate"/> on each side, meet the ray:
    /// the items a box of those half extents could touch when swept from the origin.
    /// </summary>
    public void RayCast<T>(Vector3 origin, Vector3 direction, float maxDistance, Vector3 inflate, ref T visitor) where T : struct, IRayVisitor
    {
        // The walk keeps this array and node indexes across visitor calls, so a visitor must not
        // insert, move or remove items.
        var nodes = _nodes;
        if (_root == Null)
            return;
        // Ray lengths count in multiples of the direction's length, so they are world distances
        // only for a unit direction.
        var inverse = Aabb.InverseDirection(direction);
        // Growing the boxes turns a box sweep into a ray test: a swept box of half extent 0.5
        // meets a box starting at 2 when its centre has gone 1.5.
        if (!nodes[_root].Box.Expanded(inflate).RayHit(origin, inverse, maxDistance, out var rootEntry))
            return;
        Span<int> stack = stackalloc int[StackCapacity];
        Span<float> entries = stackalloc float[StackCapacity];
        var count = 1;
        stack[0] = _root;
        entries[0] = rootEntry;
        while (count > 0)
        {
            count--;
            // A hit found since this node was pushed may have shortened the ray past it.
            if (entries[count] > maxDistance)
                continue;
            ref var node = ref nodes[stack[count]];
            if (node.Child1 == Null)
            {
                // The returned length applies to all nodes still on the stack, which are checked
                // against it when popped.
                maxDistance = visitor.Visit(node.Item, maxDistance);
                if (maxDistance < 0f)
                    return;
                continue;
            }
            var child1 = node.Child1;
            var child2 = node.Child2;
            // Both children are tested before either is pushed, because their entry distances
            // decide the order. The entry is 0 when the origin lies inside a box.
            var hit1 = nodes[child1].Box.Expanded(inflate).RayHit(origin, inverse, maxDistance, out var entry1);
            var hit2 = nodes[child2].Box.Expanded(inflate).RayHit(origin, inverse, maxDistance, out var entry2);
            if (count + 2 > stack.Length)
            {
                // Both stacks start with the same capacity and grow together, so one length check
                // serves for both.
                stack = Grow(stack);
                entries = Grow(entries);
            }
            // Push the farther first so that the nearer is visited first.
            if (hit1 && hit2 && entry1 > entry2)
            {
                (child1, child2) = (child2, child1);
                (entry1, entry2) = (entry2, entry1);
            }
            // The swap above happens only when both were hit, so each flag still fits its child.
            if (hit2)
            {
                stack[count] = child2;
                entries[count++] = entry2;
            }
            if (hit1)
            {
                stack[count] = child1;
                entries[count++] = entry1;
            }
        }
    }

    /// <summary>
    /// Rebuilds the tree top-down, splitting where the surface-area cost is lowest, which gives
    /// rays far fewer boxes to test than a tree grown one insertion at a time. Proxies stay valid.
    /// </summary>
    public void Rebuild()
    {
        _insertsSinceRebuild = 0;
        // Up to two leaves allow just one tree shape, so there is nothing to improve.
        if (Count < 3)
            return;
        var leaves = new int[Count];
        var found = 0;
        for (var i = 0; i < _nodes.Length; i++)
        {
            // Height sorts the nodes: 0 is a leaf to keep, above 0 an inner node to free, -1
            // already free. A tree of n leaves has n - 1 inner nodes, exactly what Build takes
            // back, so the array does not grow.
            if (_nodes[i].Height == 0)
                leaves[found++] = i;
            else if (_nodes[i].Height > 0)
                Release(i);
        }
        // Indexed by node, not by position in the leaves array, so reordering the leaves leaves it
        // valid.
        var centers = new Vector3[_nodes.Length];
        foreach (var leaf in leaves)
            centers[leaf] = _nodes[leaf].Box.Center;
        _root = Build(leaves, 0, found, centers);
        _nodes[_root].Parent = Null;
    }

    /// <summary>
    /// Builds a subtree from a range of the leaves array, which is reordered in place, and returns
    /// its root. The children are finished first because the parent's box and height come from
    /// theirs. The count must be at least 1.
    /// </summary>
    private int Build(int[] leaves, int start, int count, Vector3[] centers)
    {
        if (count == 1)
            return leaves[start];
        // The split always leaves at least one leaf on each side; an empty part would break the
        // recursion.
        var split = start + SplitBySurfaceArea(leaves, start, count, centers);
        var left = Build(leaves, start, split - start, centers);
        var right = Build(leaves, split, start + count - split, centers);
        var parent = Allocate();
        _nodes[parent].Child1 = left;
        _nodes[parent].Child2 = right;
        _nodes[parent].Box = Aabb.Union(_nodes[left].Box, _nodes[right].Box);
        _nodes[parent].Height = 1 + Math.Max(_nodes[left].Height, _nodes[right].Height);
        _nodes[left].Parent = parent;
        _nodes[right].Parent = parent;
        return parent;
    }

    /// <summary>Orders the range about the best of a few split planes along its widest axis; returns the size of the first part.</summary>
    private int SplitBySurfaceArea(int[] leaves, int start, int count, Vector3[] centers)
    {
        const int bins = 16;
        var spread = Aabb.Empty;
        for (var i = start; i < start + count; i++)
            spread.Encapsulate(centers[leaves[i]]);
        var size = spread.Max - spread.Min;
        // The widest axis wins; on a tie X goes before Y and Y before Z.
        var axis = size.X >= size.Y && size.X >= size.Z ? 0 : size.Y >= size.Z ? 1 : 2;
        var low = Component(spread.Min, axis);
        var width = Component(size, axis);
        // A tiny width would make Bin divide by nearly zero, and for up to four leaves the binning
        // isn't worth its cost.
        if (width < 1e-6f || count <= 4)
            return SplitInHalf(leaves, start, count, centers, axis);
        Span<int> binCounts = stackalloc int[bins];
        Span<Aabb> binBoxes = stackalloc Aabb[bins];
        // Empty boxes are inside out, so the first union with a real box yields just that box.
        binBoxes.Fill(Aabb.Empty);
        for (var i = start; i < start + count; i++)
        {
            var bin = Bin(centers[leaves[i]], axis, low, width, bins);
            binCounts[bin]++;
            binBoxes[bin] = Aabb.Union(binBoxes[bin], _nodes[leaves[i]].Box);
        }
        Span<float> leftCost = stackalloc float[bins];
        var box = Aabb.Empty;
        var seen = 0;
        for (var b = 0; b < bins - 1; b++)
        {
            seen += binCounts[b];
            box = Aabb.Union(box, binBoxes[b]);
            // The cost of a side is its leaf count times its area. With no leaves the box is still
            // empty and its area infinite, and 0 times infinity would be NaN.
            leftCost[b] = seen == 0 ? 0f : seen * box.Perimeter;
        }
        var bestCost = float.PositiveInfinity;
        var bestBin = -1;
        box = Aabb.Empty;
        seen = 0;
        // Sweeps from the right; a split at b puts bins below b on the left. Three leaves of area
        // 2 against five of area 4 cost 6 + 20 = 26. Splits with an empty side are passed over.
        for (var b = bins - 1; b > 0; b--)
        {
            seen += binCounts[b];
            box = Aabb.Union(box, binBoxes[b]);
            var cost = leftCost[b - 1] + (seen == 0 ? 0f : seen * box.Perimeter);
            if (seen > 0 && seen < count && cost < bestCost)
            {
                bestCost = cost;
                bestBin = b;
            }
        }
        if (bestBin < 0)
            return SplitInHalf(leaves, start, count, centers, axis);
        var first = start;
        var last = start + count - 1;
        while (first <= last)
        {
            // Uses the same Bin call as the counting above, so rounding can't put a leaf on
            // another side than the cost assumed.
            if (Bin(centers[leaves[first]], axis, low, width, bins) < bestBin)
            {
                first++;
                continue;
            }
            (leaves[first], leaves[last]) = (leaves[last], leaves[first]);
            // First stays where it is, because the leaf just swapped in from the end has not been
            // tested yet.
            last--;
        }
        var leftCount = first - start;
        return leftCount == 0 || leftCount == count ? SplitInHalf(leaves, start, count, centers, axis) : leftCount;
    }

    /// <summary>
    /// Sorts the range by centre and cuts at the middle, so it works even when all centres
    /// coincide: five leaves become two and three.
    /// </summary>
    private static int SplitInHalf(int[] leaves, int start, int count, Vector3[] centers, int axis)
    {
        Array.Sort(leaves, start, count, Comparer<int>.Create((a, b) => Component(centers[a], axis).CompareTo(Component(centers[b], axis))));
        return count / 2;
    }

    /// <summary>
    /// With low 2, width 8 and 16 bins, a centre at 5 falls into bin 6. One at the far end, 10,
    /// gives 16 and is clamped to 15.
    /// </summary>
    private static int Bin(Vector3 center, int axis, float low, float width, int bins) =>
        Math.Clamp((int)((Component(center, axis) - low) / width * bins), 0, bins - 1);

    private static float Component(Vector3 v, int axis) => axis switch
    {
        0 => v.X,
        1 => v.Y,
        _ => v.Z,
    };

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

    /// <summary>
    /// Returns the number of leaves below the node, which Validate compares with Count.
    /// </summary>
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

    /// <summary>
    /// Doubles the stack into a heap array; the old span is simply dropped, so callers must go on
    /// with the result.
    /// </summary>
    private static Span<T> Grow<T>(Span<T> stack)
    {
        var larger = new T[stack.Length * 2];
        stack.CopyTo(larger);
        return larger;
    }

    /// <summary>
    /// Takes the head of the free list, doubling the array when the list is empty. The node comes
    /// back without links but with its old Box and a Height of -1, so the caller has to set both.
    /// </summary>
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

    /// <summary>
    /// Puts the node at the head of the list, so the next Allocate returns it first.
    /// </summary>
    private void Release(int index)
    {
        _nodes[index].Parent = _free;
        _nodes[index].Height = -1;
        _free = index;
    }

    /// <summary>
    /// Chains the nodes from the given index to the end, and drops any earlier list; Allocate
    /// therefore calls it only when none is left.
    /// </summary>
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
        // Descends to the node that is cheapest to pair with the leaf. With a node of area 10 that
        // would grow to 12, pairing here costs 24 and going down adds 4. A leaf child with
        // combined area 8 then costs 12, an inner child growing from 6 to 11 costs 9, so the
        // second is taken.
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
        // May replace the array, which is why the code from here on uses indexes and no refs.
        var newParent = Allocate();
        _nodes[newParent].Parent = oldParent;
        _nodes[newParent].Box = Aabb.Union(leafBox, _nodes[sibling].Box);
        // Balance reads this height during the walk up, so it must be set before RefitUpwards.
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

    /// <summary>
    /// Pairing with a leaf creates a new node of the full combined area; passing through an inner
    /// node only adds its growth.
    /// </summary>
    private float DescentCost(int child, in Aabb leafBox)
    {
        ref var node = ref _nodes[child];
        var combined = Aabb.Union(leafBox, node.Box).Perimeter;
        return node.Child1 == Null ? combined : combined - node.Box.Perimeter;
    }

    /// <summary>
    /// Dissolves the leaf's parent and puts the sibling in its place. The leaf's own fields stay as
    /// they were, for Move to insert it again.
    /// </summary>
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
        // The sibling's box and height have not changed, so the refit starts one level above it.
        RefitUpwards(grandParent);
    }

    /// <summary>
    /// Walks to the root from an inner node. Balancing comes first, since it may put another node
    /// at this place, and that node's parent is where the walk goes on.
    /// </summary>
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
            // C is at least two levels high here, so both of its children exist. C moves up into
            // A's place, keeps the taller of F and G, and hands the other to A. With heights B 0,
            // F 1 and G 0, A drops from 3 to 1 and C ends at 2.
            var iF = c.Child1;
            var iG = c.Child2;
            ref var f = ref _nodes[iF];
            ref var g = ref _nodes[iG];
            c.Child1 = iA;
            c.Parent = a.Parent;
            a.Parent = iC;
            // Must follow the parent swap above, since it looks up A's former parent through C.
            ReplaceChild(c.Parent, iA, iC);
            if (f.Height > g.Height)
            {
                c.Child2 = iF;
                a.Child2 = iG;
                g.Parent = iA;
                // A is now below C, so its box and height are computed first.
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
            // Mirror image of the case above: B moves up, and A takes B's shorter child on its
            // first side.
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

    /// <summary>
    /// A Null parent means the old child was the root.
    /// </summary>
    private void ReplaceChild(int parent, int oldChild, int newChild)
    {
        if (parent == Null)
            _root = newChild;
        else if (_nodes[parent].Child1 == oldChild)
            _nodes[parent].Child1 = newChild;
        else
            _nodes[parent].Child2 = newChild;
    }

    /// <summary>
    /// An inner node has two children, a leaf none, so testing Child1 is enough. Height is -1 when
    /// free, 0 for a leaf, otherwise one more than the taller child. Parent doubles as the link to
    /// the next free node, and Item is -1 in inner nodes.
    /// </summary>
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
