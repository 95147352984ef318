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
            var bytes = ToXmlBytes(objectToWrite);
            using var file = new FileStream(filePath, append ? FileMode.Append : FileMode.Create, FileAccess.Write);
            file.Write(bytes);
        }

        /// <summary>The bytes <see cref="WriteXml"/> writes for the record (UTF-8, no byte order mark).</summary>
        public static byte[] ToXmlBytes<T>(T objectToWrite)
        {
            using var stream = new MemoryStream();
            using (var writer = new StreamWriter(stream))
                new XmlSerializer(typeof(T)).Serialize(writer, objectToWrite);
            return stream.ToArray();
        }

        /// <summary>
        /// Generates the serializer of <paramref name="type"/>'s records and runs it both ways on a
        /// throwaway record in memory (one element in each list, so that the element code runs
        /// too), twice: the serializer calls its generated code by reflection, and the second call
        /// is the one that makes the fast path. No file is touched.
        /// </summary>
        public static void WarmUp(Type type)
        {
            var serializer = new XmlSerializer(type);
            var record = Sample(type, 0);
            for (var round = 0; round < 2; round++)
            {
                using var writer = new StringWriter(System.Globalization.CultureInfo.InvariantCulture);
                serializer.Serialize(writer, record);
                using var reader = XmlReader.Create(new StringReader(writer.ToString()), ReaderSettings);
                _ = serializer.Deserialize(reader);
            }
        }

        // A record with default values, its empty lists and unset records filled one level down.
        private static object? Sample(Type type, int depth)
        {
            if (type == typeof(string))
                return "text";
            if (type.IsArray)
            {
                var array = Array.CreateInstance(type.GetElementType()!, 1);
                array.SetValue(Sample(type.GetElementType()!, depth + 1), 0);
                return array;
            }
            if (type.IsValueType)
                return Activator.CreateInstance(type);
            if (type.IsAbstract || type.GetConstructor(Type.EmptyTypes) is null)
                return null;
            var sample = Activator.CreateInstance(type);
            if (sample is System.Collections.IList list && type.IsGenericType)
            {
                if (list.Count == 0 && Sample(type.GetGenericArguments()[0], depth + 1) is { } element)
                    list.Add(element);
                return sample;
            }
            if (depth >= 2)
                return sample;
            foreach (var field in type.GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance))
            {
                if (!field.IsInitOnly && !field.FieldType.IsValueType && IsUnset(field.GetValue(sample)))
                    field.SetValue(sample, Sample(field.FieldType, depth + 1));
            }
            foreach (var property in type.GetProperties(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance))
            {
                if (property is { CanRead: true, CanWrite: true } && property.GetIndexParameters().Length == 0 && !property.PropertyType.IsValueType
                    && IsUnset(property.GetValue(sample)))
                    property.SetValue(sample, Sample(property.PropertyType, depth + 1));
            }
            return sample;
        }

        private static bool IsUnset(object? value) => value is null or System.Collections.ICollection { Count: 0 };

        // The serializer wraps the real cause ("There is an error in XML document (1, 5).").
        private static string Describe(Exception exception) =>
            exception.InnerException is null ? exception.Message : exception.Message + " " + exception.InnerException.Message;
    }
}
