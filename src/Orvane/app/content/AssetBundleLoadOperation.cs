using System.Collections;

namespace Orvane.App;

/// <summary>
/// A load the bundle download manager updates each frame until its pack is there. A routine can
/// yield it: it waits until the load is done.
/// </summary>
public abstract class AssetBundleLoadOperation : IEnumerator
{
    public object? Current => null;

    public bool MoveNext() => !IsDone();

    public void Reset()
    {
    }

    /// <summary>One frame's work; true while it must be updated again.</summary>
    public abstract bool Update();

    public abstract bool IsDone();

    /// <summary>Whether a load that has not started ends for <paramref name="error"/>, which is then logged.</summary>
    protected static bool EndsWithError(string? error)
    {
        if (error is null)
            return false;
        AssetBundleManager.Log(Engine.Diagnostics.LogType.Error, error);
        return true;
    }
}
