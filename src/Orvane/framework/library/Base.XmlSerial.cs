using System.Xml;
using System.Xml.Serialization;
using Orvane.Engine.Diagnostics;

namespace Orvane.Framework.Library;

public static partial class Base
{
    /// <summary>
    /// XML records in the platform serializer's default form (elements named after fields,
    /// lists as "ArrayOf" plus the type). Readers fall back instead of throwing on bad content
    /// and never process a DTD, since they read files the player can edit; writers pass
    /// failures on.
    /// </summary>
    public static class XmlSerial
    {
        private static readonly XmlReaderSettings ReaderSettings = new()
        {
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
        };

        public static string GetXML<T>(T obj)
        {
            using var writer = new StringWriter(System.Globalization.CultureInfo.InvariantCulture);
            new XmlSerializer(typeof(T)).Serialize(writer, obj);
            return writer.ToString();
        }

        /// <summary>The record in <paramref name="txt"/>; a new default record (logged) when it cannot be read.</summary>
        public static T? GetObjectFromXML<T>(string txt) where T : new()
        {
            try
            {
                using var reader = XmlReader.Create(new StringReader(txt), ReaderSettings);
                return (T?)new XmlSerializer(typeof(T)).Deserialize(reader);
            }
            catch (Exception exception)
            {
                Log.Error(Describe(exception));
                return new T();
            }
        }

        /// <summary>
        /// False for a missing file. Otherwise true, also when the file cannot be read: then
        /// <paramref name="value"/> stays empty (logged) and callers test it.
        /// </summary>
        public static bool TryReadXml<T>(string filePath, out T? value)
        {
            value = default;
            if (!File.Exists(filePath))
                return false;
            try
            {
                using var reader = XmlReader.Create(filePath, ReaderSettings);
                value = (T?)new XmlSerializer(typeof(T)).Deserialize(reader);
            }
            catch (Exception exception)
            {
                Log.Error("Deserialize exception: " + filePath + "\n" + Describe(exception));
                value = default;
            }
            return true;
        }

        public static T? ReadXml<T>(string filePath)
        {
            if (!TryReadXml<T>(filePath, out var value))
                Log.Error("File Not Found : " + filePath);
            return value;
        }

        /// <summary>Writes the record's XML to the file, replacing it unless <paramref name="append"/> is set.</summary>
        public static void WriteXml<T>(string filePath, T objectToWrite, bool append)
        {
            using var writer = new StreamWriter(filePath, append);
            new XmlSerializer(typeof(T)).Serialize(writer, objectToWrite);
        }

        // The serializer wraps the real cause ("There is an error in XML document (1, 5).").
        private static string Describe(Exception exception) =>
            exception.InnerException is null ? exception.Message : exception.Message + " " + exception.InnerException.Message;
    }
}
