namespace Orvane.Game.Settings;

/// <summary>
/// The ranges of the numeric options, shared by the options screen's sliders and the reading of
/// "settings.xml". Graphics quality runs from the full detail of level 0 to the lightest, level
/// 4, which the low-memory switch forces.
/// </summary>
public static class SettingsLimits
{
    public const int MinWaterQuality = 0;
    public const int MaxWaterQuality = 4;

    public const int MinSensitivity = 1;
    public const int MaxSensitivity = 20;

    public const float MinCameraFarPlane = 100f;
    public const float MaxCameraFarPlane = 1500f;

    public const int MinGraphicsQuality = 0;
    public const int MaxGraphicsQuality = SettingsController.LowQualityLevel;
}
