/*
 * Answers walkable-point and path queries over a set of surfaces, either at once or through a
 * queue whose work is rationed per frame. Sample picks the surface and cell a direct query starts
 * from; CalculatePath and HasCompletePath build on it and finish within the call. Queued requests
 * pass through Enqueue, StartNext and ProcessQueue, which runs one search at a time, resumes it on
 * later frames and reports to the agent. Both routes share BeginSearch but keep separate search
 * objects per surface. Removing a surface drops those objects and ends a search running on it.
 */
using System.Numerics;
using Orvane.Engine.Core;

namespace Orvane.Engine.Navigation;

/// <summary>
/// The navigation state of one engine runtime: the walkable surfaces in use and the queue of
/// agents' path searches, run under a per-frame node budget so that many requests in one frame
/// spread over the next frames.
/// </summary>
internal sealed class NavigationSystem
{
    public const int DefaultIterationsPerFrame = 20_000;

    private static readonly RuntimeLocal<NavigationSystem> s_current = new(static runtime => new NavigationSystem(runtime));

    private readonly GameRuntime _runtime;
    private readonly List<NavMeshData> _surfaces = [];
    private readonly Queue<PathRequest> _queue = new();
    /// <summary>
    /// Kept apart from _directSearches because a queued search can stay half done between frames; a
    /// direct query that began on the same object would overwrite its progress.
    /// </summary>
    private readonly Dictionary<NavMeshData, GridPathSearch> _queueSearches = [];
    private readonly Dictionary<NavMeshData, GridPathSearch> _directSearches = [];
    /// <summary>
    /// Set and cleared together with _runningSearch; both are null when no queued search is in
    /// progress.
    /// </summary>
    private PathRequest? _running;
    private GridPathSearch? _runningSearch;
    /// <summary>
    /// Starts at -1 so that frame 0 is not mistaken for one already processed.
    /// </summary>
    private int _lastQueueFrame = -1;
    private int _iterationsPerFrame = DefaultIterationsPerFrame;

    private NavigationSystem(GameRuntime runtime) => _runtime = runtime;

    public static NavigationSystem Current => s_current.Value;

    public IReadOnlyList<NavMeshData> Surfaces => _surfaces;

    /// <summary>Changes whenever a surface is added or removed, so agents re-check where they stand.</summary>
    public int SurfaceVersion { get; private set; }

    public int IterationsPerFrame
    {
        get => _iterationsPerFrame;
        // With a budget of zero the loop in ProcessQueue would not run at all and waiting requests
        // would never advance.
        set => _iterationsPerFrame = value > 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The budget must be positive.");
    }

    public int PendingRequests => _queue.Count + (_running is null ? 0 : 1);

    public void Add(NavMeshData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (_surfaces.Contains(data))
            return;
        _surfaces.Add(data);
        SurfaceVersion++;
    }

    public void Remove(NavMeshData data)
    {
        if (!_surfaces.Remove(data))
            return;
        _queueSearches.Remove(data);
        _directSearches.Remove(data);
        // Only the running search is ended here. Requests still waiting are checked against
        // _surfaces when StartNext reaches them.
        if (_runningSearch?.Data == data)
        {
            var request = _running!;
            // The running state is cleared before the agent is told, so an Enqueue made from the
            // callback queues the request instead of only marking it for retargeting.
            _running = null;
            _runningSearch = null;
            request.Running = false;
            request.Agent.OnPathSearchLost();
        }
        SurfaceVersion++;
    }

    public void Clear()
    {
        // Iterates over a copy, since Remove changes _surfaces and would break an enumeration of
        // the list itself.
        foreach (var data in _surfaces.ToArray())
            Remove(data);
    }

    /// <summary>The nearest walkable point over every surface.</summary>
    public bool Sample(Vector3 source, float maxDistance, int areaMask, out NavMeshHit hit, out NavMeshData? surface, out int cell)
    {
        hit = default;
        surface = null;
        cell = -1;
        // The negated comparison turns away NaN as well as negative distances; zero is allowed.
        if (!(maxDistance >= 0f))
            return false;
        var best = float.PositiveInfinity;
        foreach (var data in _surfaces)
        {
            if (!data.SampleNearest(source, maxDistance, areaMask, out var point, out var index))
                continue;
            var distance = Vector3.Distance(point, source);
            // On equal distances the surface added first wins.
            if (distance >= best)
                continue;
            best = distance;
            surface = data;
            cell = index;
            // The mask is a single bit: area 3 gives 1 << 3 = 8.
            hit = new NavMeshHit { Position = point, Normal = Vector3.UnitY, Distance = distance, Mask = 1 << data.AreaOf(index), Hit = true };
        }
        if (surface is null)
            hit.Distance = float.PositiveInfinity;
        return surface is not null;
    }

    /// <summary>A path computed at once, without the frame budget.</summary>
    public bool CalculatePath(Vector3 source, Vector3 target, int areaMask, NavMeshPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        path.ClearCorners();
        // The surface is not known yet, so the reach comes from default build settings. On failure
        // the path stays cleared and invalid; a true result only says that a start was found, so
        // callers read Status to learn whether the target is reached.
        if (!Sample(source, PlacementDistance(null), areaMask, out var startHit, out var surface, out var startCell))
            return false;
        var search = SearchFor(_directSearches, surface!);
        BeginSearch(search, startHit.Position, startCell, target, areaMask);
        search.Run(int.MaxValue);
        search.WriteResult(path);
        return true;
    }

    /// <summary>
    /// Whether <see cref="CalculatePath"/> would give a complete path, told over every area from the
    /// surface's regions, so that asking costs no search (an unreachable goal makes a search expand
    /// the whole region); only a diagonal link that goes one way leaves it to a search.
    /// </summary>
    public bool HasCompletePath(Vector3 source, Vector3 target, int areaMask)
    {
        if (areaMask == NavMesh.AllAreas
            && Sample(source, PlacementDistance(null), areaMask, out _, out var surface, out var startCell))
        {
            // Looks up the goal the same way as BeginSearch, on the start's surface only, so the
            // shortcut and a real search judge the same cell; -1 means no walkable point is near
            // the target.
            var goalCell = surface!.SampleNearest(target, PlacementDistance(surface), areaMask, out _, out var cell) ? cell : -1;
            // A null answer means the regions cannot decide, and the full search below does.
            if (SearchFor(_directSearches, surface).ReachesWithoutSearch(startCell, goalCell) is { } known)
                return known;
        }
        var path = new NavMeshPath();
        return CalculatePath(source, target, areaMask, path) && path.Status == NavMeshPathStatus.PathComplete;
    }

    /// <summary>How far from a surface a point may be and still count as standing on it.</summary>
    public static float PlacementDistance(NavMeshData? data)
    {
        var settings = data?.Settings ?? new NavMeshBuildSettings();
        // For example, height 2, cell size 0.5 and radius 0.5 give max(2, 1.5) = 2; with height 1
        // the result is 1.5.
        return MathF.Max(settings.AgentHeight, settings.CellSize * 2f + settings.AgentRadius);
    }

    private static void BeginSearch(GridPathSearch search, Vector3 start, int startCell, Vector3 target, int areaMask)
    {
        var data = search.Data;
        var goalCell = data.SampleNearest(target, PlacementDistance(data), areaMask, out var goalPoint, out var cell) ? cell : -1;
        // Aims at the walkable point nearest the target, or at the raw target with cell -1 when
        // none is in reach.
        search.Begin(start, startCell, goalCell >= 0 ? goalPoint : target, goalCell, areaMask);
    }

    private GridPathSearch SearchFor(Dictionary<NavMeshData, GridPathSearch> searches, NavMeshData data)
    {
        if (!searches.TryGetValue(data, out var search))
            searches[data] = search = new GridPathSearch(data);
        return search;
    }

    // The queue -------------------------------------------------------------------------

    public void Enqueue(PathRequest request)
    {
        if (request.Running)
        {
            // ProcessQueue queues the request again once the current search has delivered its
            // path.
            request.Retarget = true;
            return;
        }
        // The waiting entry is enough: StartNext reads Target only when the search begins, so it
        // picks up the latest value.
        if (request.Queued)
            return;
        request.Queued = true;
        _queue.Enqueue(request);
    }

    public void Cancel(PathRequest request)
    {
        request.Retarget = false;
        if (request.Running)
        {
            request.Running = false;
            _running = null;
            _runningSearch = null;
        }
        // A queued entry is skipped when it comes up.
        request.Queued = false;
    }

    /// <summary>Runs queued searches under the frame's budget, once per frame whoever asks first.</summary>
    public void ProcessQueueOncePerFrame()
    {
        var frame = _runtime.Clock.FrameCount;
        if (frame == _lastQueueFrame)
            return;
        // Recorded before the work, so a call made from an agent's callback in the same frame
        // returns at once.
        _lastQueueFrame = frame;
        ProcessQueue(_iterationsPerFrame);
    }

    internal void ProcessQueue(int budget)
    {
        while (budget > 0)
        {
            if (_running is null && !StartNext())
                return;
            // Charges at least 1 per pass so the loop ends even if searches report no work. With a
            // budget of 20,000, a search that uses 15,000 leaves 5,000 for the next request.
            budget -= Math.Max(1, _runningSearch!.Run(budget));
            // The budget ran out first; the running fields stay set and the next call resumes this
            // search.
            if (!_runningSearch.Finished)
                return;
            var request = _running!;
            var search = _runningSearch;
            // Cleared before OnPathFound, so the agent can enqueue or cancel from within it.
            _running = null;
            _runningSearch = null;
            request.Running = false;
            var path = new NavMeshPath();
            search.WriteResult(path);
            request.Agent.OnPathFound(path, search.Data);
            // Checked after the callback, so a Cancel made there also drops the repeat. The repeat
            // joins the back of the queue.
            if (request.Retarget)
            {
                request.Retarget = false;
                Enqueue(request);
            }
        }
    }

    private bool StartNext()
    {
        while (_queue.Count > 0)
        {
            var request = _queue.Dequeue();
            // Cancel clears this flag but leaves the entry in the queue.
            if (!request.Queued)
                continue;
            request.Queued = false;
            var agent = request.Agent;
            // The start is taken now, not when the request was queued, because the agent may have
            // moved or its surface may have been removed. A failed start uses no budget and the
            // next entry is tried.
            if (!agent.TryGetSearchStart(out var start, out var surface, out var startCell) || !_surfaces.Contains(surface!))
            {
                agent.OnPathSearchLost();
                continue;
            }
            var search = SearchFor(_queueSearches, surface!);
            BeginSearch(search, start, startCell, request.Target, agent.AreaMask);
            request.Running = true;
            _running = request;
            _runningSearch = search;
            return true;
        }
        return false;
    }
}
