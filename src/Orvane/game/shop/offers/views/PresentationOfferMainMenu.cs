using System.Collections;
using Orvane.Engine.UI;

namespace Orvane.Game.Shop;

/// <summary>The running offer as a tile of the main menu; any successful purchase closes it until the next refresh.</summary>
public class PresentationOfferMainMenu : PresentationOfferView
{
    public LayoutElement? _layoutElement;
    public Button? _buttonClick;

    private InAppController? _inApps;

    public override void Show()
    {
        if (_layoutElement is not null)
            _layoutElement.IgnoreLayout = false;
        SetSurface(true);
    }

    public override void Close()
    {
        if (_layoutElement is not null)
            _layoutElement.IgnoreLayout = true;
        SetSurface(false);
    }

    protected override void Awake()
    {
        _canvas ??= GameObject;
        _layoutElement ??= GetComponent<LayoutElement>();
        IsReadyForShow = true;
        _inApps = InAppController.Instance;
        if (_inApps is not null)
            _inApps.ResultBuyProduct += ResultOperation;
        _buttonClick?.OnClick.AddListener(Click);
    }

    // The menu opens before the shop's offers have started: wait for them, frame by frame.
    protected override void Start() => StartCoroutine(RegisterWhenReady());

    protected override void OnDestroy()
    {
        Unregister(this);
        if (_inApps is not null)
            _inApps.ResultBuyProduct -= ResultOperation;
        _buttonClick?.OnClick.RemoveListener(Click);
    }

    protected void ResultOperation(IPurchaseResult result)
    {
        if (result.Result == ResultType.Success)
            Close();
    }

    private void Click() => ClickButton?.Invoke();

    private IEnumerator RegisterWhenReady()
    {
        while (!InAppController.IsEnableOfferModule())
            yield return null;
        Register(this);
    }
}
