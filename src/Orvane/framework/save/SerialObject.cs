/*
 * Holds one object's stored state as plain fields, filled from a live GameObject or, by
 * LocationFormat, from a file.
 */
using System.Numerics;
using Orvane.Engine.Core;

namespace Orvane.Framework.Save;

/// <summary>One placed object in the placed-objects file: its item name, its health as JSON, where it stands.</summary>
[Serializable]
public sealed class SerialObject
{
    /// <summary>
    /// LocationFormat stores the fields under these names through nameof, so renaming one makes its
    /// value in existing files be passed over.
    /// </summary>
    public string? objectPath;
    public string? extendedInfo;
    public SerialVector position;
    public SerialQuaternion rotation;
    public string? objectType;

    public SerialObject()
    {
    }

    /// <summary>
    /// Leaves objectType null; a caller that needs it sets it afterwards.
    /// </summary>
    public SerialObject(GameObject obj, string? nameObject, string? extendedString)
    {
        extendedInfo = extendedString;
        position = new SerialVector(obj.Transform.Position);
        rotation = new SerialQuaternion(obj.Transform.Rotation);
        objectPath = nameObject;
    }

    public string? GetObjectPath() => objectPath;

    public string? getExtendedInfo() => extendedInfo;

    public Vector3 GetPosition() => position.GetPosition();

    public Quaternion GetRotation() => rotation.GetRotation();
}
