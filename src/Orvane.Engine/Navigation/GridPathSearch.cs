using System.Numerics;

namespace Orvane.Engine.Navigation;

/// <summary>
/// Weighted A* over one grid (8 neighbours, no corner cutting) that can be run in slices of a node budget.
/// Its arrays are reused between searches: a generation stamp marks what the current search wrote.
/// </summary>
internal sealed class GridPathSearch
{
    private const float Diagonal = 1.41421356f;
    // An inflated heuristic expands far fewer nodes; a found path costs at most 20% more than the
    // best one, and pulling the string afterwards takes back nearly all of that.
    private const float HeuristicWeight = 1.2f;

    private readonly NavMeshData _data;
    private readonly float[] _cost;
    private readonly int[] _parent;
    private readonly int[] _seen;
    private readonly int[] _closed;
    private readonly int[] _offsets = new int[8];
    private int[] _heapNodes = new int[256];
    private float[] _heapKeys = new float[256];
    private int _heapCount;
    private int _generation;
    private int _goalCell;
    private float _goalX;
    private float _goalZ;
    private int _areaMask;
    private int _bestCell;
    private float _bestDistance;
    private int _foundCell;

    public GridPathSearch(NavMeshData data)
    {
        _data = data;
        _cost = new float[data.CellCount];
        _parent = new int[data.CellCount];
        _seen = new int[data.CellCount];
        _closed = new int[data.CellCount];
        for (var d = 0; d < 8; d++)
            _offsets[d] = NavMeshData.DirZ[d] * data.Width + NavMeshData.DirX[d];
    }

    public NavMeshData Data => _data;

    /// <summary>True once <see cref="Run"/> has finished the current search.</summary>
    public bool Finished { get; private set; } = true;

    /// <summary>Nodes expanded by the current search so far.</summary>
    public int Expanded { get; private set; }

    private Vector3 _start;
    private Vector3 _goal;

    /// <summary>
    /// Starts a search from a walkable start cell toward a goal point; <paramref name="goalCell"/>
    /// is the walkable cell standing for the goal, or -1 when the goal is not on the surface.
    /// </summary>
    public void Begin(Vector3 start, int startCell, Vector3 goal, int goalCell, int areaMask)
    {
        if (++_generation == int.MaxValue)
        {
            Array.Clear(_seen);
            Array.Clear(_closed);
            _generation = 1;
        }
        _start = start;
        _goal = goal;
        _goalCell = goalCell;
        _goalX = (goal.X - _data.Origin.X) / _data.CellSize - 0.5f;
        _goalZ = (goal.Z - _data.Origin.Y) / _data.CellSize - 0.5f;
        _areaMask = areaMask;
        _heapCount = 0;
        _foundCell = -1;
        _bestCell = startCell;
        _bestDistance = float.PositiveInfinity;
        Expanded = 0;
        Finished = false;
        _cost[startCell] = 0f;
        _parent[startCell] = -1;
        _seen[startCell] = _generation;
        Push(startCell, Heuristic(startCell % _data.Width, startCell / _data.Width));
    }

    /// <summary>Expands at most <paramref name="budget"/> nodes; returns how many it expanded.</summary>
    public int Run(int budget)
    {
        if (Finished)
            return 0;
        var width = _data.Width;
        var offsets = _offsets;
        var cost = _cost;
        var seen = _seen;
        var closed = _closed;
        var generation = _generation;
        var everyArea = _areaMask == NavMesh.AllAreas;
        var expanded = 0;
        while (expanded < budget)
        {
            if (_heapCount == 0)
            {
                Finished = true;
                break;
            }
            var node = Pop();
            if (closed[node] == generation)
                continue;
            closed[node] = generation;
            expanded++;
            if (node == _goalCell)
            {
                _foundCell = node;
                Finished = true;
                break;
            }
            var z = node / width;
            var x = node - z * width;
            TrackNearest(node, x, z);
            var links = (int)_data.LinksOf(node);
            var baseCost = cost[node];
            while (links != 0)
            {
                var d = System.Numerics.BitOperations.TrailingZeroCount(links);
                links &= links - 1;
                var next = node + offsets[d];
                if (closed[next] == generation || (!everyArea && !_data.Passable(next, _areaMask)))
                    continue;
                var step = (d & 1) == 0 ? 1f : Diagonal;
                var nextCost = baseCost + step;
                if (seen[next] == generation && nextCost >= cost[next])
                    continue;
                seen[next] = generation;
                cost[next] = nextCost;
                _parent[next] = node;
                Push(next, nextCost + Heuristic(x + NavMeshData.DirX[d], z + NavMeshData.DirZ[d]) * HeuristicWeight);
            }
        }
        Expanded += expanded;
        return expanded;
    }

    /// <summary>Writes the result of a finished search into <paramref name="path"/>.</summary>
    public void WriteResult(NavMeshPath path)
    {
        if (!Finished)
            throw new InvalidOperationException("The search has not finished.");
        var complete = _foundCell >= 0;
        var endCell = complete ? _foundCell : _bestCell;
        var cells = new List<int>();
        for (var cell = endCell; cell >= 0; cell = _parent[cell])
            cells.Add(cell);
        cells.Reverse();
        var end = complete ? _data.NearestPointInCell(endCell, _goal) : _data.CellCenter(endCell);
        path.Set(PathSmoother.Smooth(_data, _start, end, cells, _areaMask), complete ? NavMeshPathStatus.PathComplete : NavMeshPathStatus.PathPartial);
    }

    private void TrackNearest(int node, int x, int z)
    {
        var dx = x - _goalX;
        var dz = z - _goalZ;
        var distance = dx * dx + dz * dz;
        if (distance < _bestDistance)
        {
            _bestDistance = distance;
            _bestCell = node;
        }
    }

    private float Heuristic(int x, int z)
    {
        var dx = MathF.Abs(x - _goalX);
        var dz = MathF.Abs(z - _goalZ);
        return dx > dz ? dx + (Diagonal - 1f) * dz : dz + (Diagonal - 1f) * dx;
    }

    private void Push(int node, float key)
    {
        if (_heapCount == _heapNodes.Length)
        {
            Array.Resize(ref _heapNodes, _heapCount * 2);
            Array.Resize(ref _heapKeys, _heapCount * 2);
        }
        var i = _heapCount++;
        while (i > 0)
        {
            var parent = (i - 1) >> 1;
            if (_heapKeys[parent] <= key)
                break;
            _heapNodes[i] = _heapNodes[parent];
            _heapKeys[i] = _heapKeys[parent];
            i = parent;
        }
        _heapNodes[i] = node;
        _heapKeys[i] = key;
    }

    private int Pop()
    {
        var top = _heapNodes[0];
        var count = --_heapCount;
        if (count == 0)
            return top;
        var node = _heapNodes[count];
        var key = _heapKeys[count];
        var i = 0;
        while (true)
        {
            var child = 2 * i + 1;
            if (child >= count)
                break;
            if (child + 1 < count && _heapKeys[child + 1] < _heapKeys[child])
                child++;
            if (_heapKeys[child] >= key)
                break;
            _heapNodes[i] = _heapNodes[child];
            _heapKeys[i] = _heapKeys[child];
            i = child;
        }
        _heapNodes[i] = node;
        _heapKeys[i] = key;
        return top;
    }
}
