using Orvane.Engine.Core;

namespace Orvane.Services.Advertisements.Common;

/// <summary>An ad slot. Its asset name is its id everywhere: requests name it, lookups compare it exactly.</summary>
public sealed class AdPlacement : ScriptableAsset
{
    public const string MenuPath = "Services/Advertisements/AdPlacement";
    public const string DefaultAssetName = "Ad Placement";

    private string _description = "";
    private float _delayBeforeShow;
    private bool _preloadOnStart;
    private bool _loadAfterShow;

    public string Id => Name;

    /// <summary>Free notes of the author.</summary>
    public string Description => _description;

    /// <summary>Seconds between a request and the show.</summary>
    public float Delay => _delayBeforeShow;

    public bool PreloadOnStart => _preloadOnStart;

    public bool LoadAfterShow => _loadAfterShow;

    public static AdPlacement Create(string id, string description = "", float delayBeforeShow = 0f, bool preloadOnStart = false, bool loadAfterShow = false)
    {
        var placement = CreateInstance<AdPlacement>();
        placement.Name = id;
        placement._description = description ?? "";
        placement._delayBeforeShow = delayBeforeShow;
        placement._preloadOnStart = preloadOnStart;
        placement._loadAfterShow = loadAfterShow;
        return placement;
    }

    public override string ToString() => Id;
}
