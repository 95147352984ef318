using Orvane.Engine.Timing;

namespace Orvane.Framework.Library;

/// <summary>
/// A countdown in frame time, advanced by its <see cref="ProcessingTimer"/>. It fires once the
/// count exceeds the end time; a cycling timer then starts again from 0 (the overshoot is
/// dropped), a one-shot timer leaves the list.
/// </summary>
public class Timer : IDisposable
{
    private readonly float _endTime;
    private readonly bool _isCycle;
    private float _currentTime;
    internal ProcessingTimer? _processingTimer;

    public Timer(float endTime, Action callback)
        : this(endTime, false, callback)
    {
    }

    public Timer(float endTime, bool isCycle, Action callback)
    {
        _endTime = endTime;
        _isCycle = isCycle;
        Callback = callback;
    }

    public Action? Callback { get; set; }

    /// <summary>
    /// Adds this frame's time and fires when due. A disposed timer that comes due calls
    /// nothing and leaves the list.
    /// </summary>
    public void Tick()
    {
        _currentTime += Time.DeltaTime;
        if (_currentTime <= _endTime)
            return;
        if (_processingTimer is null)
        {
            ProcessingTimer.Instance.Remove(this);
            return;
        }
        Callback?.Invoke();
        if (_isCycle)
            _currentTime = 0f;
        else
            _processingTimer?.Remove(this);
    }

    /// <summary>Unlinks the timer and its callback; it does not take the timer out of the list.</summary>
    public void Dispose()
    {
        _processingTimer = null;
        Callback = null;
        GC.SuppressFinalize(this);
    }
}
