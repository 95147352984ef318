/*
 * Keeps the coordinates as plain fields; the vector is computed from them, outside the XML.
 */
using System.Numerics;
using System.Xml.Serialization;

namespace Orvane.Framework.Save;

/// <summary>A spawn point by id.</summary>
[Serializable]
public class SpawnRecord
{
    public int Id;
    public float X;
    public float Y;
    public float Z;

    [XmlIgnore]
    public Vector3 spawnPoint => new(X, Y, Z);
}
