using System.Runtime.InteropServices;

namespace Orvane.Framework.Library;

/// <summary>A 16-bit value as a fixed-layout record, written as two big-endian bytes.</summary>
[StructLayout(LayoutKind.Sequential)]
public struct ShortStruct
{
    public short Value;
}
