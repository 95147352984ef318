using System.Numerics;

namespace Orvane.Game.World.Streaming;

/// <summary>One cell of the older streamer's grid: where it lies, its scene and its pack (lower case).</summary>
public readonly record struct SceneStruct(Vector3 coords, string sceneName, string bundleName);
