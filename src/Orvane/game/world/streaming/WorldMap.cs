using System.Text;
using System.Xml;
using System.Xml.Serialization;
using Orvane.App;
using Orvane.Engine.Diagnostics;
using Orvane.Framework.Library;

namespace Orvane.Game.World.Streaming;

/// <summary>Reads world map files: lists of <see cref="WorldSegment"/> in the XML serializer's form.</summary>
public static class WorldMap
{
    public const string LogTag = "[WorldMap]";

    /// <summary>The segments of the file at <paramref name="path"/>; empty when it is missing or unreadable (logged).</summary>
    public static List<WorldSegment> ReadFile(string path, bool logMissing)
    {
        var segments = logMissing ? Base.XmlSerial.ReadXml<List<WorldSegment>>(path) : Base.XmlSerial.TryReadXml<List<WorldSegment>>(path, out var read) ? read : null;
        return Checked(segments, path);
    }

    /// <summary>The segments of a map text; empty (logged) when it does not parse.</summary>
    public static List<WorldSegment> Parse(string text, string source)
    {
        try
        {
            return Checked(Base.XmlSerial.GetObjectFromXML<List<WorldSegment>>(text), source);
        }
        catch (Exception exception)
        {
            Log.Exception(exception, $"{LogTag} {source} could not be read");
            return [];
        }
    }

    /// <summary>The map document of <paramref name="segments"/>.</summary>
    public static string Write(List<WorldSegment> segments)
    {
        using var buffer = new MemoryStream();
        using (var writer = XmlWriter.Create(buffer, new XmlWriterSettings { Encoding = new UTF8Encoding(false), Indent = true }))
            new XmlSerializer(typeof(List<WorldSegment>)).Serialize(writer, segments);
        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }

    // Segment names become file and scene names: a segment whose name could leave a folder, or carries a variant, is left out.
    private static List<WorldSegment> Checked(List<WorldSegment>? segments, string source)
    {
        var kept = new List<WorldSegment>();
        foreach (var segment in segments ?? [])
        {
            if (segment is null)
                continue;
            if (!ContentPack.IsPlainName(segment.bundleName))
            {
                Log.Error($"{LogTag} {source}: the segment name '{segment.bundleName}' is refused: only letters, digits, '_' and '-' are allowed");
                continue;
            }
            kept.Add(segment);
        }
        return kept;
    }
}
