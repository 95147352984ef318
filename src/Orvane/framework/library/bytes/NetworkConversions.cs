using System.Reflection;
using System.Runtime.InteropServices;
using Orvane.Engine.Core;

namespace Orvane.Framework.Library;

/// <summary>
/// Fixed-layout records to bytes and back with every public field in network byte order.
/// The layout is the record's marshalled (sequential) layout.
/// </summary>
public static class NetworkConversions
{
    private static readonly RuntimeLocal<bool> s_isLittLeEndian = new(static () => BitConverter.IsLittleEndian);
    /// <summary>Whether field bytes are reversed: the processors we run on keep the least significant byte first.</summary>
    public static bool IsLittLeEndian { get => s_isLittLeEndian.Value; set => s_isLittLeEndian.Value = value; }

    public static byte[] StructToBytes<T>(T data) where T : struct
    {
        // Written straight into a zeroed array, so padding between fields goes out as zeros.
        var bytes = new byte[Marshal.SizeOf<T>()];
        var handle = GCHandle.Alloc(bytes, GCHandleType.Pinned);
        try
        {
            Marshal.StructureToPtr(data, handle.AddrOfPinnedObject(), false);
        }
        finally
        {
            handle.Free();
        }
        if (IsLittLeEndian)
            RespectEndianness(typeof(T), bytes);
        return bytes;
    }

    /// <summary>Reads a record from the start of <paramref name="rawData"/>; the caller's array is left as it was.</summary>
    public static T BytesToStruct<T>(byte[] rawData) where T : struct
    {
        ArgumentNullException.ThrowIfNull(rawData);
        var size = Marshal.SizeOf<T>();
        if (rawData.Length < size)
            throw new ArgumentException($"A {typeof(T).Name} needs {size} bytes, the array holds {rawData.Length}.", nameof(rawData));
        var bytes = rawData[..size];
        if (IsLittLeEndian)
            RespectEndianness(typeof(T), bytes);
        var handle = GCHandle.Alloc(bytes, GCHandleType.Pinned);
        try
        {
            return Marshal.PtrToStructure<T>(handle.AddrOfPinnedObject());
        }
        finally
        {
            handle.Free();
        }
    }

    /// <summary>Reverses, in place, the bytes of every public field of <paramref name="type"/> at its layout position.</summary>
    public static void RespectEndianness(Type type, byte[] data)
    {
        ArgumentNullException.ThrowIfNull(type);
        ArgumentNullException.ThrowIfNull(data);
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance).OrderBy(f => f.MetadataToken))
        {
            var offset = Marshal.OffsetOf(type, field.Name).ToInt32();
            var size = Marshal.SizeOf(field.FieldType);
            Array.Reverse(data, offset, size);
        }
    }
}
