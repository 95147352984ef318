namespace Orvane.Services.Promo;

/// <summary>One load or show asked of the partner banner library; its outcome and the player's actions arrive as events.</summary>
public sealed class LumoraBannerRequest
{
    public event Action<bool>? LoadStatus;

    public event Action<bool>? ShowStatus;

    public event Action? Clicked;

    public event Action? Closed;

    internal void ReportLoad(bool loaded) => LoadStatus?.Invoke(loaded);

    internal void ReportShow(bool shown) => ShowStatus?.Invoke(shown);

    internal void ReportClick() => Clicked?.Invoke();

    internal void ReportClose() => Closed?.Invoke();
}
