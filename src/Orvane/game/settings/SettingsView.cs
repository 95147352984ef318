/*
 * Copies the controller's current options into the widgets each time the screen is enabled, then
 * adds the listeners that send changes back to the controller. Each added listener leaves a
 * matching removal in one list, which disabling the screen runs and empties, so reopening does not
 * stack listeners. Widgets are optional: a missing one is skipped both when showing and when
 * binding.
 */
using Orvane.Engine.Core;
using Orvane.Engine.UI;

namespace Orvane.Game.Settings;

/// <summary>
/// The options screen: shows the current options when it opens, then routes every change to the
/// options controller at once. The file is written only by OK and reset.
/// </summary>
public class SettingsView : Component
{
    public ToggleSettingsView? soundToggle;
    public ToggleSettingsView? fogToggle;
    public ToggleSettingsView? colorCorrectionToggle;
    public ToggleSettingsView? reflectionsToggle;
    public Slider? waterQualitySlider;
    public Slider? sensitivitySlider;
    public Slider? cameraFarSlider;
    public Slider? graphicsQualitySlider;
    public Button? _okButton;
    public Button? _resetButton;

    private readonly List<Action> _unbind = [];

    public void Save() => SettingsController.Instance?.Save();

    /// <summary>
    /// The cast drops the fraction, so 7.9 is applied as 7.
    /// </summary>
    public void SetSensitivity(float value) => SettingsController.Instance?.SetSensitivity((int)value);

    /// <summary>
    /// The cast gives a whole level: 2.9 becomes 2, which SetSettings turns into a shader level of
    /// detail of 300.
    /// </summary>
    public void SetQuality(float value) => SettingsController.Instance?.SetSettings((int)value);

    protected override void OnEnable()
    {
        // Without a controller nothing is shown or bound, so this opening leaves no removals for
        // OnDisable.
        if (SettingsController.Instance is not { } controller)
            return;
        Show(controller.ss);
        Bind(soundToggle?.OnValueChanged, controller.SetSound);
        Bind(fogToggle?.OnValueChanged, controller.SetFog);
        Bind(colorCorrectionToggle?.OnValueChanged, controller.SetColorCorection);
        Bind(reflectionsToggle?.OnValueChanged, controller.SetWaterReflections);
        Bind(sensitivitySlider?.OnValueChanged, SetSensitivity);
        Bind(cameraFarSlider?.OnValueChanged, controller.SetCameraFar);
        Bind(graphicsQualitySlider?.OnValueChanged, SetQuality);
        Bind(_okButton?.OnClick, Save);
        Bind(_resetButton?.OnClick, controller.DefSet);
    }

    protected override void OnDisable()
    {
        foreach (var unbind in _unbind)
            unbind();
        // Left in place, the old removals would run again at the next disable and the list would
        // grow with each opening.
        _unbind.Clear();
    }

    // Filled before the listeners are added, so that showing the options changes nothing.
    private void Show(SettingsSerializable options)
    {
        if (soundToggle is not null)
            soundToggle.IsOn = options.Sound;
        if (fogToggle is not null)
            fogToggle.IsOn = options.Fog;
        if (colorCorrectionToggle is not null)
            colorCorrectionToggle.IsOn = options.ColorCorrection;
        if (reflectionsToggle is not null)
            reflectionsToggle.IsOn = options.WaterReflection;
        if (waterQualitySlider is not null)
            waterQualitySlider.Value = options.WaterQuality;
        if (sensitivitySlider is not null)
            sensitivitySlider.Value = options.Sensitivity;
        if (cameraFarSlider is not null)
            cameraFarSlider.Value = options.CameraFarPlane;
        if (graphicsQualitySlider is not null)
            graphicsQualitySlider.Value = options.GraphicsQuality;
    }

    private void Bind<T>(WidgetEvent<T>? widgetEvent, Action<T> listener)
    {
        if (widgetEvent is null)
            return;
        widgetEvent.AddListener(listener);
        // The closure keeps this very event and listener, so the removal reaches the same pair
        // even if a widget field or the controller instance has changed since.
        _unbind.Add(() => widgetEvent.RemoveListener(listener));
    }

    private void Bind(WidgetEvent? widgetEvent, Action listener)
    {
        if (widgetEvent is null)
            return;
        widgetEvent.AddListener(listener);
        _unbind.Add(() => widgetEvent.RemoveListener(listener));
    }
}
