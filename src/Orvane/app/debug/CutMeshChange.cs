using Orvane.Engine.Core;

namespace Orvane.App;

/// <summary>Referenced by scenes; it has no behaviour.</summary>
public class CutMeshChange : Component;
