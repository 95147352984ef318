namespace Orvane.Game.Settings;

/// <summary>
/// The player's options as stored in "settings.xml". The default record is all false and zero,
/// which is what a file without an element reads as; <see cref="Default"/> holds the options of a
/// first start.
/// </summary>
[Serializable]
public struct SettingsSerializable
{
    public bool Sound;
    public bool Fog;
    public bool ColorCorrection;
    public bool WaterReflection;
    public int WaterQuality;
    public int Sensitivity;
    public float CameraFarPlane;
    public int GraphicsQuality;

    public SettingsSerializable(bool sound, bool fog, bool colorCorrection, bool waterReflection, int waterQuality, int sensitivity, float cameraFarPlane, int graphicsQuality)
    {
        Sound = sound;
        Fog = fog;
        ColorCorrection = colorCorrection;
        WaterReflection = waterReflection;
        WaterQuality = waterQuality;
        Sensitivity = sensitivity;
        CameraFarPlane = cameraFarPlane;
        GraphicsQuality = graphicsQuality;
    }

    public static SettingsSerializable Default => new(true, false, false, false, 2, 7, 1500f, 2);
}
