namespace Orvane.Engine.Raylib;

/// <summary>A drawn frame that took longer than a frame may (<see cref="WindowHost.SlowFrameMilliseconds"/>), with where its time went.</summary>
public readonly record struct SlowFrame(int Frame, double StepMilliseconds, double SceneMilliseconds, double UiMilliseconds, double SwapMilliseconds)
{
    public double TotalMilliseconds => StepMilliseconds + SceneMilliseconds + UiMilliseconds + SwapMilliseconds;

    public override string ToString() =>
        $"#{Frame} {TotalMilliseconds:0.0} ms (step {StepMilliseconds:0.0}, scene {SceneMilliseconds:0.0}, ui {UiMilliseconds:0.0}, swap {SwapMilliseconds:0.0})";
}
