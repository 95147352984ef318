using System.Collections;
using System.Numerics;
using System.Reflection;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Routines;
using Orvane.Engine.Storage;

namespace Orvane.Framework.Library;

/// <summary>
/// General helpers of the studio's library: file writing into the persistent folder, scene
/// object layers, vector rounding, bit arrays, a delayed call and enum and attribute lookups.
/// Shipped-data and web reads, XML records and the echo request live in the other parts of
/// this class.
/// </summary>
public static partial class Base
{
    private const string Tag = "[Base]";
    private const string AttributeNotFound = "The attribute was not found.";

    /// <summary>
    /// Writes <paramref name="data"/> to a file inside the persistent data folder (a relative
    /// path is taken from that folder). Any other target, ".." escapes included, is refused and
    /// logged: the path comes from downloaded configuration.
    /// </summary>
    public static void SaveFile(byte[] data, string path, SaveMode savemode)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(path);
        if (path.Contains('/'))
            Log.Info("IsContainsFolder " + path);
        if (!TryResolvePersistent(path, out var fullPath))
        {
            Log.Error($"{Tag}::SaveFile::refused a path outside the persistent data folder: {path}");
            return;
        }
        if (savemode == SaveMode.Rewrite && File.Exists(fullPath))
            File.Delete(fullPath);
        using var file = File.Create(fullPath);
        file.Write(data);
    }

    public static void SetLayerRecursive(GameObject go, int layer)
    {
        ArgumentNullException.ThrowIfNull(go);
        go.Layer = layer;
        foreach (var child in go.Transform.Children)
            SetLayerRecursive(child.GameObject, layer);
    }

    /// <summary>Each component to the nearest multiple of <paramref name="accuracy"/>, halves to the even multiple.</summary>
    public static Vector3 Round(Vector3 vector, float accuracy) => new(
        RoundComponent(vector.X, accuracy),
        RoundComponent(vector.Y, accuracy),
        RoundComponent(vector.Z, accuracy));

    /// <summary>Each component cut toward zero to a multiple of <paramref name="accuracy"/> (−1.5 at 1 gives −1).</summary>
    public static Vector3 Floor(Vector3 vector, float accuracy) => new(
        MathF.Truncate(vector.X / accuracy) * accuracy,
        MathF.Truncate(vector.Y / accuracy) * accuracy,
        MathF.Truncate(vector.Z / accuracy) * accuracy);

    /// <summary>The 32 bits of <paramref name="value"/>, least significant first.</summary>
    public static BitArray ToBitArray(int value) => new([value]);

    public static BitArray IntToBitArray(int value) => ToBitArray(value);

    /// <summary>One digit per bit, in index order.</summary>
    public static string ToBitString(BitArray bits)
    {
        ArgumentNullException.ThrowIfNull(bits);
        var digits = new char[bits.Length];
        for (var i = 0; i < bits.Length; i++)
            digits[i] = bits[i] ? '1' : '0';
        return new string(digits);
    }

    /// <summary>A routine that waits <paramref name="time"/> seconds of game time and then calls <paramref name="action"/>.</summary>
    public static IEnumerator DelayedAction(float time, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        yield return new WaitForSeconds(time);
        action();
    }

    /// <summary>
    /// The first member, in ascending order of value, whose name contains <paramref name="value"/>
    /// (case-sensitive); the zero value when none does.
    /// </summary>
    public static T StringToEnum<T>(string value) where T : struct
    {
        if (!typeof(T).IsEnum)
            throw new ArgumentException($"{typeof(T).Name} must be an enumerated type");
        ArgumentNullException.ThrowIfNull(value);
        var members = typeof(T).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Select(field => (field.Name, Value: (T)field.GetValue(null)!))
            .OrderBy(member => Convert.ToDecimal(member.Value, System.Globalization.CultureInfo.InvariantCulture));
        foreach (var member in members)
        {
            if (member.Name.Contains(value, StringComparison.Ordinal))
                return member.Value;
        }
        return default;
    }

    /// <summary>The attribute of kind <typeparamref name="T"/> on <paramref name="t"/>; logs it and the type's <see cref="MinMaxRange"/>.</summary>
    public static T? GetAttribute<T>(Type t) where T : Attribute
    {
        ArgumentNullException.ThrowIfNull(t);
        var attribute = t.GetCustomAttribute<T>();
        Log.Info(attribute?.ToString() ?? AttributeNotFound);
        var range = t.GetCustomAttribute<MinMaxRange>();
        Log.Info(range?.ToString() ?? AttributeNotFound);
        return attribute;
    }

    /// <summary>The full path of <paramref name="path"/> when it lies strictly inside the persistent data folder.</summary>
    internal static bool TryResolvePersistent(string path, out string fullPath)
    {
        fullPath = "";
        if (path.Length == 0 || path.Contains('\0'))
            return false;
        var root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(DataPaths.Persistent));
        string candidate;
        try
        {
            candidate = Path.GetFullPath(path, root);
        }
        catch (Exception exception) when (exception is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return false;
        }
        if (!candidate.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            return false;
        fullPath = candidate;
        return true;
    }

    private static float RoundComponent(float value, float accuracy) =>
        MathF.Round(value / accuracy, MidpointRounding.ToEven) * accuracy;
}
