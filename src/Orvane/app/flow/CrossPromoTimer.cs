using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Timing;
using Orvane.Framework.Core;
using Orvane.Services.CrossPromo;

namespace Orvane.App;

/// <summary>
/// Shows the cross-promotion banner of a new game and one more banner ten minutes of game time
/// later. Its object persists across scene loads; every new game reuses the one timer.
/// </summary>
public class CrossPromoTimer : Component
{
    public const float FollowUpDelay = 600f;
    public const string NoServiceError = "No CrossPromo found";
    public const string FailurePrefix = "Cross promo failure: ";

    /// <summary>Seconds of game time until the follow-up banner; none while idle.</summary>
    public float? delay;

    /// <summary>The live timer on an object named <paramref name="objectName"/>, created the first time.</summary>
    public static CrossPromoTimer Shared(string objectName)
    {
        var existing = FindObjectOfType<CrossPromoTimer>(includeInactive: true);
        if (existing is not null)
            return existing;
        return new GameObject(objectName).AddComponent<CrossPromoTimer>();
    }

    public async Task ShowNewGame()
    {
        if (await Show())
            delay = FollowUpDelay;
    }

    public async Task<bool> Show()
    {
        var service = ArchitectureManager.Instance?.Manager?.GetService<CrossPromoService>();
        if (service is null)
        {
            Log.Error(NoServiceError);
            return false;
        }
        var result = await service.ShowBanner();
        if (result.IsSuccess)
            return true;
        Log.Error(FailurePrefix + result.Error);
        return false;
    }

    protected override void Awake() => DontDestroyOnLoad(GameObject);

    protected override void Update()
    {
        if (delay is not { } left)
            return;
        left -= Time.DeltaTime;
        if (left >= 0f)
        {
            delay = left;
            return;
        }
        delay = null;
        _ = ShowFollowUp();
    }

    private async Task ShowFollowUp()
    {
        try
        {
            await Show();
        }
        catch (Exception exception)
        {
            Log.Exception(exception, "[CrossPromoTimer] the follow-up banner failed");
        }
    }
}
