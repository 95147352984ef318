using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.UI;
using Orvane.Services.Core;

namespace Orvane.Services.CrossPromo;

/// <summary>A development button that asks the cross-promotion service for a banner and logs a failed answer.</summary>
public sealed class CrossPromoTest : Component
{
    public const string NotFoundError = "CrossPromo service not found";

    public Button? button;

    /// <summary>The last answer, for the panel that shows it.</summary>
    public string LastAnswer { get; private set; } = "";

    protected override void OnEnable() => button?.OnClick.AddListener(Press);

    protected override void OnDisable() => button?.OnClick.RemoveListener(Press);

    public async void Press()
    {
        try
        {
            if (ServicesManager.Instance?.GetService<CrossPromoService>() is not { } service)
            {
                Log.Error(NotFoundError);
                LastAnswer = NotFoundError;
                return;
            }
            var result = await service.ShowBanner();
            LastAnswer = result.ToString();
            if (result.IsFailed)
                Log.Error(result.ToString());
        }
        catch (Exception exception)
        {
            Log.Exception(exception, "[CrossPromoTest] the banner failed");
        }
    }
}
