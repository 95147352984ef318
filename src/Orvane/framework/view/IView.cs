namespace Orvane.Framework.View;

/// <summary>A screen element that receives the asset-collection registry.</summary>
public interface IView
{
    ResourcesManager? ResourcesManager { set; }
}
