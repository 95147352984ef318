namespace Orvane.Services.ConcreteServices.Advertisment.Common;

/// <summary>Which scene notification a scene-load trigger answers.</summary>
public enum SceneShowType
{
    Load = 0,
    Unload = 1,
}
