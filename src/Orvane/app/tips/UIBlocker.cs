using Orvane.Engine.Core;
using Orvane.Engine.Serialization;
using Orvane.Engine.UI;
using Orvane.Framework.Library;

namespace Orvane.App;

/// <summary>
/// Covers the screen with a canvas that swallows every touch and shows a message, for example
/// while a purchase runs. Locks do not count: one unlock undoes any number of locks.
/// </summary>
public class UIBlocker : SingletonComponent<UIBlocker>
{
    [SerializeField] private GameObject? _blockerCanvas;
    [SerializeField] private Text? _lockMessageText;
    [SerializeField] private Button? _closeButton;
    private bool _closeBound;

    /// <summary>The cover (scene data); a blocker created on demand builds its own.</summary>
    public GameObject? BlockerCanvas
    {
        get => _blockerCanvas;
        set => _blockerCanvas = value;
    }

    public Text? LockMessageText
    {
        get => _lockMessageText;
        set => _lockMessageText = value;
    }

    public Button? CloseButton
    {
        get => _closeButton;
        set => _closeButton = value;
    }

    public bool IsLocked => IsAlive(_blockerCanvas) && _blockerCanvas!.ActiveSelf;

    public void Lock(Action? callback = null)
    {
        SetBlocker(true);
        callback?.Invoke();
    }

    public void Unlock(Action? callback)
    {
        SetBlocker(false);
        callback?.Invoke();
    }

    public void Unlock() => Unlock(null);

    public void SetLockText(string text)
    {
        if (IsAlive(_lockMessageText))
            _lockMessageText!.Value = text ?? "";
    }

    protected override void OnAwake()
    {
        if (IsAlive(_blockerCanvas))
            return;
        var canvas = TipsLayout.CreateCanvas(Transform, "Blocker Canvas", TipsLayout.BlockerSortingOrder);
        (_blockerCanvas, _lockMessageText, _closeButton) = TipsLayout.CreateBlocker(canvas.Transform);
    }

    protected override void OnEnable()
    {
        if (!IsAlive(_closeButton))
            return;
        _closeButton!.OnClick.AddListener(Unlock);
        _closeBound = true;
    }

    protected override void OnDisable()
    {
        if (_closeBound && IsAlive(_closeButton))
            _closeButton!.OnClick.RemoveListener(Unlock);
        _closeBound = false;
    }

    private void SetBlocker(bool state)
    {
        if (IsAlive(_blockerCanvas))
            _blockerCanvas!.SetActive(state);
    }
}
