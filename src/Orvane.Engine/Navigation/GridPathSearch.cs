using System.Numerics;
using Orvane.Engine.Diagnostics;

namespace Orvane.Engine.Navigation;

/// <summary>
/// Weighted A* over one grid (8 neighbours, no corner cutting) that can be run in slices of a node budget.
/// On a uniform grid (every step between open cells allowed, as on flat ground) it jumps along
/// straight and diagonal runs and expands only the points where the way can turn; a goal outside
/// the start's connected region is replaced up front by that region's cell nearest to it.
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
    private readonly bool[] _open;
    private readonly bool _uniform;
    private readonly int _width;
    private readonly int _depth;
    private int[]? _regions;
    private int[]? _anyWayRegions;
    private int[]? _twoWayRegions;
    private bool _jumping;
    private int _targetCell;
    private bool _targetIsGoal;
    private int _scanned;
    private int _startCell;
    // Open cells as bits, by row (bit x of row z) and by column (bit z of column x), so that a
    // straight run is scanned 64 cells at a time.
    private readonly ulong[] _rows;
    private readonly ulong[] _columns;
    private readonly int _rowWords;
    private readonly int _columnWords;

    public GridPathSearch(NavMeshData data)
    {
        _data = data;
        _cost = new float[data.CellCount];
        _parent = new int[data.CellCount];
        _seen = new int[data.CellCount];
        _closed = new int[data.CellCount];
        for (var d = 0; d < 8; d++)
            _offsets[d] = NavMeshData.DirZ[d] * data.Width + NavMeshData.DirX[d];
        _width = data.Width;
        _depth = data.Depth;
        _open = new bool[data.CellCount];
        for (var cell = 0; cell < _open.Length; cell++)
            _open[cell] = data.AreaOf(cell) != NavMeshData.Blocked;
        _uniform = IsUniform();
        _rowWords = (_width + 63) >> 6;
        _columnWords = (_depth + 63) >> 6;
        _rows = new ulong[_rowWords * _depth];
        _columns = new ulong[_columnWords * _width];
        for (var z = 0; z < _depth; z++)
        {
            for (var x = 0; x < _width; x++)
            {
                if (!_open[z * _width + x])
                    continue;
                _rows[z * _rowWords + (x >> 6)] |= 1UL << (x & 63);
                _columns[x * _columnWords + (z >> 6)] |= 1UL << (z & 63);
            }
        }
    }

    /// <summary>Whether searches over every area jump (the grid is uniform).</summary>
    public bool Jumps => _uniform;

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
        _startCell = startCell;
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
        _jumping = _uniform && areaMask == NavMesh.AllAreas;
        if (_jumping)
            ChooseTarget(startCell, goalCell);
    }

    /// <summary>Expands at most <paramref name="budget"/> nodes; returns how many it expanded.</summary>
    public int Run(int budget)
    {
        if (Finished)
            return 0;
        if (_jumping)
            return RunJumps(budget);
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
        var complete = _foundCell >= 0 && (!_jumping || _targetIsGoal);
        var endCell = _foundCell >= 0 ? _foundCell : _bestCell;
        var cells = new List<int>();
        for (var cell = endCell; cell >= 0; cell = _parent[cell])
        {
            // Jump points lie on straight or diagonal runs: put back the cells between them.
            if (cells.Count > 0)
                AddRun(cells, cells[^1], cell);
            cells.Add(cell);
        }
        cells.Reverse();
        var end = complete ? _data.NearestPointInCell(endCell, _goal) : _data.CellCenter(endCell);
        path.Set(PathSmoother.Smooth(_data, _start, end, cells, _areaMask), complete ? NavMeshPathStatus.PathComplete : NavMeshPathStatus.PathPartial);
    }

    /// <summary>The cells strictly between two cells of one straight or diagonal run, from the first.</summary>
    private void AddRun(List<int> cells, int from, int to)
    {
        var fx = from % _width;
        var fz = from / _width;
        var dx = Math.Sign(to % _width - fx);
        var dz = Math.Sign(to / _width - fz);
        var steps = Math.Max(Math.Abs(to % _width - fx), Math.Abs(to / _width - fz));
        for (var i = 1; i < steps; i++)
            cells.Add((fz + dz * i) * _width + fx + dx * i);
    }

    // Jumping ---------------------------------------------------------------------------

    /// <summary>Whether every link is exactly what open cells allow: then runs of cells can be skipped.</summary>
    private bool IsUniform()
    {
        for (var z = 0; z < _depth; z++)
        {
            for (var x = 0; x < _width; x++)
            {
                var cell = z * _width + x;
                if (!_open[cell])
                    continue;
                var expected = 0;
                for (var d = 0; d < 8; d += 2)
                {
                    if (Open(x + NavMeshData.DirX[d], z + NavMeshData.DirZ[d]))
                        expected |= 1 << d;
                }
                for (var d = 1; d < 8; d += 2)
                {
                    if ((expected & (1 << (d - 1))) != 0 && (expected & (1 << ((d + 1) & 7))) != 0 && Open(x + NavMeshData.DirX[d], z + NavMeshData.DirZ[d]))
                        expected |= 1 << d;
                }
                if (_data.LinksOf(cell) != expected)
                    return false;
            }
        }
        return true;
    }

    private bool Open(int x, int z) => (uint)x < (uint)_width && (uint)z < (uint)_depth && _open[z * _width + x];

    /// <summary>The goal cell when the start's region holds it, else that region's cell nearest to the goal.</summary>
    private void ChooseTarget(int startCell, int goalCell)
    {
        var regions = _regions ??= LabelRegions();
        var region = regions[startCell];
        if (goalCell >= 0 && regions[goalCell] == region)
        {
            _targetCell = goalCell;
            _targetIsGoal = true;
            return;
        }
        _targetIsGoal = false;
        // The start's own region always holds a cell; the search then heads for it.
        _targetCell = NearestInRegion(regions, region);
        _goalX = _targetCell % _width;
        _goalZ = _targetCell / _width;
    }

    private int NearestInRegion(int[] regions, int region)
    {
        var nearest = -1;
        var best = float.PositiveInfinity;
        for (var cell = 0; cell < regions.Length; cell++)
        {
            if (regions[cell] != region)
                continue;
            var dx = cell % _width - _goalX;
            var dz = cell / _width - _goalZ;
            var distance = dx * dx + dz * dz;
            if (distance < best)
            {
                best = distance;
                nearest = cell;
            }
        }
        return nearest;
    }

    /// <summary>
    /// Whether a search over every area from <paramref name="startCell"/> reaches <paramref name="goalCell"/>,
    /// told from the grid's regions without searching; null when only a search can tell. A diagonal
    /// link may go one way only: cells apart even when links are taken both ways cannot reach each
    /// other, and cells joined by links that go both ways always can.
    /// </summary>
    public bool? ReachesWithoutSearch(int startCell, int goalCell)
    {
        if (goalCell < 0)
            return false;
        _anyWayRegions ??= LabelRegions(anyWay: true);
        if (_anyWayRegions[startCell] != _anyWayRegions[goalCell])
            return false;
        _twoWayRegions ??= LabelRegions(anyWay: false);
        return _twoWayRegions[startCell] == _twoWayRegions[goalCell] ? true : null;
    }

    // Which links join two neighbouring cells into one region.
    private enum Joining
    {
        Outgoing,
        EitherWay,
        BothWays,
    }

    /// <summary>Connected regions of open cells (0 for closed ones), by flood fill over the links.</summary>
    private int[] LabelRegions() => LabelRegions(Joining.Outgoing);

    private int[] LabelRegions(bool anyWay) => LabelRegions(anyWay ? Joining.EitherWay : Joining.BothWays);

    private int[] LabelRegions(Joining joining)
    {
        var regions = new int[_open.Length];
        var queue = new int[_open.Length];
        var next = 0;
        for (var seed = 0; seed < regions.Length; seed++)
        {
            if (!_open[seed] || regions[seed] != 0)
                continue;
            next++;
            regions[seed] = next;
            var head = 0;
            var tail = 0;
            queue[tail++] = seed;
            while (head < tail)
            {
                var cell = queue[head++];
                var z = cell / _width;
                var x = cell - z * _width;
                var links = (int)_data.LinksOf(cell);
                for (var d = 0; d < 8; d++)
                {
                    var nx = x + NavMeshData.DirX[d];
                    var nz = z + NavMeshData.DirZ[d];
                    if ((uint)nx >= (uint)_width || (uint)nz >= (uint)_depth)
                        continue;
                    var neighbour = nz * _width + nx;
                    if (regions[neighbour] != 0)
                        continue;
                    var there = (links & (1 << d)) != 0;
                    var joined = joining switch
                    {
                        Joining.Outgoing => there,
                        Joining.EitherWay => there || (_data.LinksOf(neighbour) & (1 << ((d + 4) & 7))) != 0,
                        _ => there && (_data.LinksOf(neighbour) & (1 << ((d + 4) & 7))) != 0,
                    };
                    if (!joined)
                        continue;
                    regions[neighbour] = next;
                    queue[tail++] = neighbour;
                }
            }
        }
        return regions;
    }

    /// <summary>Expands jump points until the budget (expansions and scanned cells) is used up.</summary>
    private int RunJumps(int budget)
    {
        var used = 0;
        var expanded = 0;
        while (used < budget)
        {
            if (_heapCount == 0)
            {
                // Cannot happen within one region; search the plain way rather than fail.
                Log.Warning("[GridPathSearch] jump search ran out of points; searching cell by cell");
                RestartPlain();
                Expanded += expanded;
                return used + Run(Math.Max(1, budget - used));
            }
            var node = Pop();
            if (_closed[node] == _generation)
                continue;
            _closed[node] = _generation;
            expanded++;
            used++;
            if (node == _targetCell)
            {
                _foundCell = node;
                Finished = true;
                break;
            }
            _scanned = 0;
            var z = node / _width;
            var x = node - z * _width;
            var parent = _parent[node];
            if (parent < 0)
            {
                var links = (int)_data.LinksOf(node);
                while (links != 0)
                {
                    var d = System.Numerics.BitOperations.TrailingZeroCount(links);
                    links &= links - 1;
                    TryJump(node, x, z, NavMeshData.DirX[d], NavMeshData.DirZ[d]);
                }
            }
            else
            {
                JumpPrunedNeighbours(node, x, z, Math.Sign(x - parent % _width), Math.Sign(z - parent / _width));
            }
            used += _scanned;
        }
        Expanded += expanded;
        return used;
    }

    /// <summary>The neighbours an optimal way through this point can go on to, given where it came from.</summary>
    private void JumpPrunedNeighbours(int node, int x, int z, int dx, int dz)
    {
        if (dx != 0 && dz != 0)
        {
            var alongZ = Open(x, z + dz);
            var alongX = Open(x + dx, z);
            if (alongZ)
                TryJump(node, x, z, 0, dz);
            if (alongX)
                TryJump(node, x, z, dx, 0);
            if (alongZ && alongX)
                TryJump(node, x, z, dx, dz);
        }
        else if (dx != 0)
        {
            var up = Open(x, z + 1);
            var down = Open(x, z - 1);
            if (Open(x + dx, z))
            {
                TryJump(node, x, z, dx, 0);
                if (up)
                    TryJump(node, x, z, dx, 1);
                if (down)
                    TryJump(node, x, z, dx, -1);
            }
            if (up)
                TryJump(node, x, z, 0, 1);
            if (down)
                TryJump(node, x, z, 0, -1);
        }
        else
        {
            var right = Open(x + 1, z);
            var left = Open(x - 1, z);
            if (Open(x, z + dz))
            {
                TryJump(node, x, z, 0, dz);
                if (right)
                    TryJump(node, x, z, 1, dz);
                if (left)
                    TryJump(node, x, z, -1, dz);
            }
            if (right)
                TryJump(node, x, z, 1, 0);
            if (left)
                TryJump(node, x, z, -1, 0);
        }
    }

    private void TryJump(int node, int x, int z, int dx, int dz)
    {
        var point = Jump(x + dx, z + dz, dx, dz);
        if (point < 0 || _closed[point] == _generation)
            return;
        var px = point % _width;
        var pz = point / _width;
        var ax = Math.Abs(px - x);
        var az = Math.Abs(pz - z);
        var nextCost = _cost[node] + (ax > az ? ax - az + Diagonal * az : az - ax + Diagonal * ax);
        if (_seen[point] == _generation && nextCost >= _cost[point])
            return;
        _seen[point] = _generation;
        _cost[point] = nextCost;
        _parent[point] = node;
        Push(point, nextCost + Heuristic(px, pz) * HeuristicWeight);
    }

    /// <summary>The next jump point from (x, z) going (dx, dz), or -1 when the run ends at a closed cell.</summary>
    private int Jump(int x, int z, int dx, int dz)
    {
        var tx = _targetCell % _width;
        var tz = _targetCell / _width;
        if (dz == 0)
        {
            var stop = JumpLine(_rows, _rowWords, z, _depth, x, dx, tz == z ? tx : -1);
            return stop < 0 ? -1 : z * _width + stop;
        }
        if (dx == 0)
        {
            var stop = JumpLine(_columns, _columnWords, x, _width, z, dz, tx == x ? tz : -1);
            return stop < 0 ? -1 : stop * _width + x;
        }
        while (true)
        {
            if (!Open(x, z))
                return -1;
            _scanned++;
            var cell = z * _width + x;
            if (cell == _targetCell)
                return cell;
            if (Jump(x + dx, z, dx, 0) >= 0 || Jump(x, z + dz, 0, dz) >= 0)
                return cell;
            // No corner cutting: both sides must be open to go on diagonally.
            if (!Open(x + dx, z) || !Open(x, z + dz))
                return -1;
            x += dx;
            z += dz;
        }
    }

    /// <summary>
    /// Scans one row (or column) of bits from <paramref name="from"/> in direction <paramref name="step"/>:
    /// the position of the target or of the first cell with a forced neighbour (an open cell beside
    /// the run whose cell behind is closed), or -1 when a closed cell comes first.
    /// </summary>
    private int JumpLine(ulong[] lines, int words, int line, int lineCount, int from, int step, int target)
    {
        if (from < 0 || from >= words * 64)
            return -1;
        var own = line * words;
        var before = line > 0 ? own - words : -1;
        var after = line + 1 < lineCount ? own + words : -1;
        var w = from >> 6;
        var stopAt = -1;
        if (step > 0)
        {
            var mask = ~0UL << (from & 63);
            for (; w < words; w++)
            {
                var a = Word(lines, before, w);
                var b = Word(lines, after, w);
                var aBehind = (a << 1) | (w > 0 ? Word(lines, before, w - 1) >> 63 : 0UL);
                var bBehind = (b << 1) | (w > 0 ? Word(lines, after, w - 1) >> 63 : 0UL);
                var stop = (~lines[own + w] | (a & ~aBehind) | (b & ~bBehind)) & mask;
                if (stop != 0)
                {
                    stopAt = (w << 6) + System.Numerics.BitOperations.TrailingZeroCount(stop);
                    break;
                }
                mask = ~0UL;
            }
            if (stopAt < 0)
                stopAt = words << 6;
            _scanned += (stopAt - from) / 8 + 1;
            if (target >= from && target <= stopAt)
                return target;
        }
        else
        {
            var bit = from & 63;
            var mask = bit == 63 ? ~0UL : (1UL << (bit + 1)) - 1;
            for (; w >= 0; w--)
            {
                var a = Word(lines, before, w);
                var b = Word(lines, after, w);
                var aBehind = (a >> 1) | (w + 1 < words ? Word(lines, before, w + 1) << 63 : 0UL);
                var bBehind = (b >> 1) | (w + 1 < words ? Word(lines, after, w + 1) << 63 : 0UL);
                var stop = (~lines[own + w] | (a & ~aBehind) | (b & ~bBehind)) & mask;
                if (stop != 0)
                {
                    stopAt = (w << 6) + 63 - System.Numerics.BitOperations.LeadingZeroCount(stop);
                    break;
                }
                mask = ~0UL;
            }
            _scanned += (from - stopAt) / 8 + 1;
            if (target >= 0 && target <= from && target >= stopAt)
                return target;
        }
        if (stopAt < 0 || stopAt >= words << 6 || (lines[own + (stopAt >> 6)] & (1UL << (stopAt & 63))) == 0)
            return -1;
        return stopAt;
    }

    private static ulong Word(ulong[] lines, int start, int word) => start < 0 ? 0UL : lines[start + word];

    /// <summary>Starts the current search again cell by cell.</summary>
    private void RestartPlain()
    {
        _jumping = false;
        Begin(_start, _startCell, _goal, _goalCell, NavMesh.AllAreas);
        _jumping = false;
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
