namespace Orvane.Engine.Navigation;

/// <summary>
/// A bake spread over several calls: the ground is sampled a few rows at a time (the costly part,
/// a ray per sample), then <see cref="Finish"/> makes the surface. The result is the one
/// <see cref="NavMeshBuilder.Bake"/> makes in one go.
/// </summary>
public sealed class NavMeshBake
{
    private readonly NavMeshBuildSettings _settings;
    private readonly NavMeshBuildSource _source;
    private readonly int _width;
    private readonly int _depth;
    private readonly float[] _heights;
    private readonly byte[] _areas;
    private int _sampledRows;
    private bool _finished;

    public NavMeshBake(NavMeshBuildSettings settings, NavMeshBuildSource source)
    {
        (_width, _depth) = NavMeshBuilder.GridSize(settings, source);
        _settings = settings;
        _source = source;
        _heights = new float[_width * _depth];
        _areas = new byte[_width * _depth];
    }

    /// <summary>Share of the ground sampled, 0 to 1.</summary>
    public float Progress => _sampledRows / (float)_depth;

    public bool IsSampled => _sampledRows == _depth;

    /// <summary>Samples up to <paramref name="rows"/> more rows of cells; true once every row is sampled.</summary>
    public bool SampleRows(int rows)
    {
        var end = (int)Math.Min(_depth, (long)_sampledRows + Math.Max(0, rows));
        NavMeshBuilder.SampleGround(_settings, _source, _width, _sampledRows, end, _heights, _areas);
        _sampledRows = end;
        return IsSampled;
    }

    /// <summary>The baked surface (not added to the navigation system); samples what rows remain first.</summary>
    public NavMeshData Finish()
    {
        if (_finished)
            throw new InvalidOperationException("A bake is finished once.");
        _finished = true;
        SampleRows(int.MaxValue);
        return NavMeshBuilder.Complete(_settings, _source, _width, _depth, _heights, _areas);
    }
}
