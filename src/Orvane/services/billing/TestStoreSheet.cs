using System.Numerics;
using Orvane.App;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Purchasing;
using Orvane.Engine.UI;

namespace Orvane.Services.Billing;

/// <summary>
/// The window's face of the local test store: a purchase opens a modal sheet, plainly marked
/// as a test store, where "Buy" succeeds and "Cancel" fails as cancelled by the user.
/// </summary>
public static class TestStoreSheet
{
    public const string Tag = "[TestStoreSheet]";
    public const string CancelMessage = "The player closed the test store";
    /// <summary>Above the game's purchase blocker, as a store's own dialogue stands above the game.</summary>
    public const int SortingOrder = TipsLayout.BlockerSortingOrder + 100;

    /// <summary>Makes the shipped test store the current one (keys in the user's data folder) and lets this sheet answer its purchases.</summary>
    public static void Install()
    {
        (TestStore.Current ??= TestStore.LoadShipped()).Prompt ??= Show;
    }

    public static void Show(Product product, Action<TestPurchaseOutcome> answer)
    {
        var canvas = UiFactory.CreateCanvas("Test Store Sheet", SortingOrder);
        var root = canvas.GameObject;
        EngineObject.DontDestroyOnLoad(root);
        ScreenLayout.Backdrop(canvas.Transform, "Cover", ScreenLayout.Cover);
        var panel = UiFactory.CreatePanel(canvas.Transform, "Sheet", new Vector2(440f, 250f), new Color(0.12f, 0.14f, 0.17f, 1f));
        ScreenLayout.Pin(panel.RectTransform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(440f, 250f));
        Label(panel.Transform, "Mark", "TEST STORE: no real payment", 16, -20f, ScreenLayout.Title, localize: true);
        Label(panel.Transform, "Title", product.metadata.localizedTitle, 24, -70f, UiFactory.LightTextColor, localize: false);
        Label(panel.Transform, "Price", product.metadata.localizedPriceString, 22, -115f, UiFactory.LightTextColor, localize: false);
        var answered = false;
        void Close(TestPurchaseOutcome outcome)
        {
            if (answered)
                return;
            answered = true;
            EngineObject.Destroy(root);
            Log.Info($"{Tag} {product.definition.id}: {outcome.Result}");
            answer(outcome);
        }
        var buy = ScreenLayout.PinnedButton(panel.Transform, "Buy", "Buy", new Vector2(0.5f, 0f), new Vector2(-100f, 24f), new Vector2(170f, 48f));
        var cancel = ScreenLayout.PinnedButton(panel.Transform, "Cancel", "Cancel", new Vector2(0.5f, 0f), new Vector2(100f, 24f), new Vector2(170f, 48f));
        buy.OnClick.AddListener(() => Close(TestPurchaseOutcome.Success));
        cancel.OnClick.AddListener(() => Close(TestPurchaseOutcome.FailedWith(PurchaseFailureReason.UserCancelled, CancelMessage)));
    }

    private static void Label(Transform parent, string name, string value, int size, float y, Color color, bool localize)
    {
        var text = UiFactory.CreateText(parent, name, value, size, TextAnchor.MiddleCenter, color);
        ScreenLayout.Pin(text.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(420f, 36f));
        if (localize)
            ScreenLayout.Localize(text);
    }
}
