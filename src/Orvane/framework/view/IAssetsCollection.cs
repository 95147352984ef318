namespace Orvane.Framework.View;

/// <summary>Marker under which the resources manager holds asset collections.</summary>
public interface IAssetsCollection;
