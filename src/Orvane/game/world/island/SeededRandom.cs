namespace Orvane.Game.World.Island;

/// <summary>A small random sequence that gives the same numbers for the same seed on every machine and runtime.</summary>
public sealed class SeededRandom
{
    private uint _state;

    public SeededRandom(int seed) => _state = (uint)seed * 747796405u + 2891336453u | 1u;

    /// <summary>A number from 0 (included) to 1 (excluded).</summary>
    public float Next()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return (_state >> 8) / (float)(1 << 24);
    }

    public float Range(float min, float max) => min + (max - min) * Next();

    public int Range(int min, int maxExclusive) => min + (int)(Next() * (maxExclusive - min));
}
