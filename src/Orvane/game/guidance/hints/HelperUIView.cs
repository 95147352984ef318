using System.Collections;
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.Routines;
using Orvane.Engine.UI;

namespace Orvane.Game.Guidance.Hints;

/// <summary>One message view of the overlay: types its text in real time (so also while the game is paused).</summary>
public class HelperUIView : Component
{
    public GameObject? _helperStateBlock;
    public Text? _messageLabel;
    public Button? _closeButton;
    public string _textToPrint = "";
    public float _printDelay;

    /// <summary>Raised when the text is fully typed and its last delay has passed.</summary>
    public event Action? OnCompletePrint;

    public void SetData(HelperMessageData data)
    {
        UpdateBestFit();
        var text = Localization.GetValueWithinCategory(data.LocalizationKey ?? "");
        _textToPrint = string.IsNullOrEmpty(text) ? data.LocalizationKey ?? "" : text;
        _printDelay = data.TypingSpeed;
        PrintText();
    }

    public void SetHelperBlock(bool isActive) => _helperStateBlock?.SetActive(isActive);

    public void UpdateBestFit()
    {
        if (_messageLabel is not null)
            _messageLabel.ResizeTextForBestFit = !Localization.IsHieroglyphLanguageActive();
    }

    public void PrintText()
    {
        StopAllCoroutines();
        StartCoroutine(Typing());
    }

    /// <summary>The view's close button: hides the message.</summary>
    public void Btn_close() => HelperController.Current?.UIController?.HideMessage();

    protected override void OnEnable() => _closeButton?.OnClick.AddListener(Btn_close);

    protected override void OnDisable() => _closeButton?.OnClick.RemoveListener(Btn_close);

    // n characters take n + 1 delays: the last one before the print counts as complete.
    private IEnumerator Typing()
    {
        for (var i = 0; i <= _textToPrint.Length; i++)
        {
            if (_messageLabel is not null)
                _messageLabel.Value = _textToPrint[..i];
            yield return new WaitForSecondsRealtime(_printDelay);
        }
        OnCompletePrint?.Invoke();
    }
}
