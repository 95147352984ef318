/*
 * Appends one entry per hook, such as "r.Awake", to a static list shared by all recorders, so
 * calls to different components appear in the order they really happened. The list is never
 * cleared here; a test that compares it must clear it first. The subclasses change only the run
 * order, with lower numbers ahead of the plain recorder.
 */
using Orvane.Engine.Core;

namespace Orvane.Engine.Tests.Core;

/// <summary>A component that writes every hook it receives to a shared journal.</summary>
public class Recorder : Component
{
    public static readonly List<string> Journal = [];

    /// <summary>
    /// Read afresh at each hook, so a label set after the component woke shows only in later
    /// entries.
    /// </summary>
    public string Label = "r";

    public int Updates;

    protected internal override void Awake() => Journal.Add($"{Label}.Awake");
    protected internal override void OnEnable() => Journal.Add($"{Label}.OnEnable");
    protected internal override void Start() => Journal.Add($"{Label}.Start");
    protected internal override void FixedUpdate() => Journal.Add($"{Label}.FixedUpdate");

    protected internal override void Update()
    {
        Updates++;
        Journal.Add($"{Label}.Update");
    }

    protected internal override void LateUpdate() => Journal.Add($"{Label}.LateUpdate");
    protected internal override void OnDisable() => Journal.Add($"{Label}.OnDisable");
    protected internal override void OnDestroy() => Journal.Add($"{Label}.OnDestroy");
}

[RunOrder(-206)]
public sealed class RootRecorder : Recorder;

[RunOrder(-100)]
public sealed class ViewRecorder : Recorder;

[RunOrder(-50)]
public sealed class ViewPartRecorder : Recorder;
