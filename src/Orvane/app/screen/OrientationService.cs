/*
 * Polls the device orientation once a frame and compares it with the last reading, so handlers run
 * on changes only. An accepted reading updates CurrentOrientation and then raises
 * OnChangeOrientation, which CutoutFixer answers by fixing its element a frame later.
 */
using Orvane.Engine.Core;
using Orvane.Engine.Rendering;
using Orvane.Framework.Library;

namespace Orvane.App;

/// <summary>
/// Watches how the device is held and, when the screen may turn to the new orientation, tells
/// the cut-out fixers; also after lying face up and coming back to the same orientation.
/// </summary>
public class OrientationService : SingletonComponent<OrientationService>
{
    private static readonly object s_gate = new();

    private Orientation _currentOrientation = Orientation.LandscapeLeft;
    private DeviceOrientation _deviceOrientation;
    private Action? _onChangeOrientation;

    public event Action? OnChangeOrientation
    {
        add
        {
            lock (s_gate)
                _onChangeOrientation += value;
        }
        remove
        {
            lock (s_gate)
                _onChangeOrientation -= value;
        }
    }

    public Orientation CurrentOrientation => _currentOrientation;

    protected override void OnAwake()
    {
        // Under auto-rotation there is no single orientation to copy, so the LandscapeLeft default
        // stands until Step accepts a reading.
        if (ScreenRotation.Current.Orientation != ScreenOrientation.AutoRotation)
            _currentOrientation = (Orientation)(int)ScreenRotation.Current.Orientation;
        _deviceOrientation = DeviceOrientation.Unknown;
        Step();
    }

    protected override void Update() => Step();

    private void Step()
    {
        var device = Screen.DeviceOrientation;
        if (device == _deviceOrientation)
            return;
        // Stored before the filters below, so LandscapeLeft, FaceUp, LandscapeLeft counts as two
        // changes and the return notifies again.
        _deviceOrientation = device;
        if (device is DeviceOrientation.Unknown or DeviceOrientation.FaceUp or DeviceOrientation.FaceDown)
            return;
        var rotation = ScreenRotation.Current;
        var allowed = device switch
        {
            DeviceOrientation.Portrait => rotation.ToPortrait,
            DeviceOrientation.PortraitUpsideDown => rotation.ToPortraitUpsideDown,
            DeviceOrientation.LandscapeLeft => rotation.ToLandscapeLeft,
            DeviceOrientation.LandscapeRight => rotation.ToLandscapeRight,
            _ => false,
        };
        if (!allowed)
            return;
        // Cast by number, so the four held positions must be numbered alike in both enums. Set
        // before the handlers run, because they may read CurrentOrientation.
        _currentOrientation = (Orientation)(int)device;
        Action? handlers;
        // Delegates are immutable, so this copy can be invoked outside the lock, and a handler
        // that unsubscribes does not disturb the round.
        lock (s_gate)
            handlers = _onChangeOrientation;
        handlers?.Invoke();
    }
}
