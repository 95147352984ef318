using System.Collections;
using Orvane.Engine.Diagnostics;

namespace Orvane.Framework.Library;

/// <summary>A persistent host for routines started by code that has no component of its own.</summary>
public class StaticCoroutine : SingletonComponent<StaticCoroutine>
{
    /// <summary>Starts <paramref name="routine"/> on the host, created on first use.</summary>
    public static void DoCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (Instance is { } host)
            host.StartCoroutine(routine);
        else
            Log.Warning("[StaticCoroutine]::DoCoroutine::the host is gone; the routine does not run");
    }
}
