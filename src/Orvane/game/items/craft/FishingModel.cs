using Orvane.Engine.Storage;
using Orvane.Framework.Core;
using Orvane.Framework.State;

namespace Orvane.Game.Items.Craft;

/// <summary>A fishing attempt's status, and the first-time tutorial flag kept in the preferences store under "fedu".</summary>
public class FishingModel : ModelMono, IDataHandler<FishingData>
{
    public const string FishEduKey = "fedu";

    private FishingData _data = new();

    public event Action<FishingStatus> OnFishingStatusChanged = delegate { };

    /// <summary>Declared with the saved-state contract; never raised.</summary>
    public event Action OnSerialize = delegate { };

    public virtual FishingData Data => _data;

    /// <summary>The tutorial flag: 1 while the key is absent, 0 after the first catch.</summary>
    public float FishEdu
    {
        get => Preferences.GetFloat(FishEduKey, 1f);
        set => Preferences.SetFloat(FishEduKey, value);
    }

    public bool IsFishTutorialActive => IsFishTutorialPending;

    /// <summary>The tutorial flag read without a model, for parts that outlive the fishing scene objects.</summary>
    public static bool IsFishTutorialPending => Preferences.GetFloat(FishEduKey, 1f) > 0f;

    public virtual void InjectData(FishingData data) => _data = data ?? throw new ArgumentNullException(nameof(data));

    public virtual void StateUpdated() => throw new NotImplementedException();

    public void SetFishingStatus(FishingStatus status)
    {
        _data.FishingStatus = status;
        OnFishingStatusChanged(status);
    }
}
