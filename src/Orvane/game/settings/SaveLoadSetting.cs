using System.Text;
using System.Xml;
using System.Xml.Linq;
using System.Xml.Serialization;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Storage;
using Orvane.Framework.Save;

namespace Orvane.Game.Settings;

/// <summary>
/// Reads and writes the options file "settings.xml" in the persistent folder. Writes replace the
/// file atomically; a file that cannot be read is set aside (".corrupt") so that the defaults can
/// take its place.
/// </summary>
public static class SaveLoadSetting
{
    private static readonly RuntimeLocal<string> s_filename = new(static () => "settings.xml");
    public static string filename { get => s_filename.Value; set => s_filename.Value = value; }

    private const string Tag = "[SaveLoadSetting]";

    private static readonly XmlSerializer s_serializer = new(typeof(SettingsSerializable));

    private static readonly XmlReaderSettings s_readerSettings = new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
    };

    public static string fullPath => Path.Combine(DataPaths.Persistent, filename);

    public static void Save(SettingsSerializable seriatlSettings)
    {
        AtomicFile.Write(fullPath, Serialize(seriatlSettings));
        Log.Info("Serialization...");
        Log.Info("fullPath = " + fullPath);
    }

    /// <summary>
    /// Reads the file and applies it through <see cref="SettingsController.Instance"/>. False when
    /// there is no file, or when it cannot be read: then it has been set aside.
    /// </summary>
    public static bool Load()
    {
        Log.Info("Deserialization settings...");
        var path = fullPath;
        if (!File.Exists(path))
            return false;
        SettingsSerializable settings;
        try
        {
            settings = Read(path);
        }
        catch (Exception exception) when (exception is InvalidOperationException or XmlException)
        {
            var setAside = AtomicFile.SetAside(path);
            Log.Error($"{Tag} {path} cannot be read ({Describe(exception)}); set aside as {setAside ?? "(not moved)"}");
            return false;
        }
        SettingsController.Instance?.SetupSettings(settings);
        return true;
    }

    /// <summary>The stored record; a missing or unreadable file is an error to the caller.</summary>
    public static SettingsSerializable GetSettings() => Read(fullPath);

    /// <summary>Like <see cref="GetSettings"/>, but an all-false, all-zero record when the file is missing.</summary>
    public static SettingsSerializable LoadSettings()
    {
        Log.Info("Deserialization settings...");
        return File.Exists(fullPath) ? Read(fullPath) : default;
    }

    /// <summary>
    /// Writes and reads the defaults in memory, so that the first start of a game does not pay the
    /// first run of the serializer and the XML readers; touches no file and no game state.
    /// </summary>
    public static void WarmUp() => _ = Parse(Serialize(SettingsSerializable.Default));

    private static byte[] Serialize(SettingsSerializable settings)
    {
        using var buffer = new MemoryStream();
        using (var writer = XmlWriter.Create(buffer, new XmlWriterSettings { Encoding = new UTF8Encoding(false), Indent = true }))
            s_serializer.Serialize(writer, settings);
        return buffer.ToArray();
    }

    private static SettingsSerializable Read(string path) => Parse(File.ReadAllBytes(path));

    private static SettingsSerializable Parse(byte[] bytes)
    {
        SettingsSerializable settings;
        using (var reader = XmlReader.Create(new MemoryStream(bytes, writable: false), s_readerSettings))
        {
            settings = s_serializer.Deserialize(reader) is SettingsSerializable read
                ? read
                : throw new InvalidOperationException("the document holds no options");
        }
        return WithinLimits(settings, PresentElements(bytes));
    }

    // A value the file holds that is not finite or lies outside the options screen's range takes
    // its default; an element the file lacks keeps the false or 0 it reads as.
    private static SettingsSerializable WithinLimits(SettingsSerializable settings, HashSet<string> present)
    {
        var defaults = SettingsSerializable.Default;
        settings.WaterQuality = Checked(nameof(settings.WaterQuality), settings.WaterQuality, SettingsLimits.MinWaterQuality, SettingsLimits.MaxWaterQuality, defaults.WaterQuality, present);
        settings.Sensitivity = Checked(nameof(settings.Sensitivity), settings.Sensitivity, SettingsLimits.MinSensitivity, SettingsLimits.MaxSensitivity, defaults.Sensitivity, present);
        settings.GraphicsQuality = Checked(nameof(settings.GraphicsQuality), settings.GraphicsQuality, SettingsLimits.MinGraphicsQuality, SettingsLimits.MaxGraphicsQuality, defaults.GraphicsQuality, present);
        if (present.Contains(nameof(settings.CameraFarPlane))
            && !(float.IsFinite(settings.CameraFarPlane) && settings.CameraFarPlane >= SettingsLimits.MinCameraFarPlane && settings.CameraFarPlane <= SettingsLimits.MaxCameraFarPlane))
        {
            Log.Warning($"{Tag} {nameof(settings.CameraFarPlane)} {settings.CameraFarPlane} is outside {SettingsLimits.MinCameraFarPlane}..{SettingsLimits.MaxCameraFarPlane}; the default {defaults.CameraFarPlane} is used");
            settings.CameraFarPlane = defaults.CameraFarPlane;
        }
        return settings;
    }

    private static int Checked(string name, int value, int min, int max, int fallback, HashSet<string> present)
    {
        if (!present.Contains(name) || (value >= min && value <= max))
            return value;
        Log.Warning($"{Tag} {name} {value} is outside {min}..{max}; the default {fallback} is used");
        return fallback;
    }

    private static HashSet<string> PresentElements(byte[] bytes)
    {
        using var reader = XmlReader.Create(new MemoryStream(bytes, writable: false), s_readerSettings);
        return XDocument.Load(reader).Root?.Elements().Select(e => e.Name.LocalName).ToHashSet(StringComparer.Ordinal) ?? [];
    }

    // The serializer wraps the real cause ("There is an error in XML document (1, 5).").
    private static string Describe(Exception exception) =>
        exception.InnerException is null ? exception.Message : exception.Message + " " + exception.InnerException.Message;
}
