using System.Collections;
using Orvane.Engine.Core;
using Orvane.Engine.Routines;
using Orvane.Engine.Serialization;
using Orvane.Engine.UI;

namespace Orvane.App;

/// <summary>
/// Types a text into a label one character (16-bit unit) per step of real time and reports the
/// start and the end: a text of length L completes (L + 1) steps after it started.
/// </summary>
public class TextUITyper : Component
{
    public const float DefaultPrintDelay = 1f;

    [SerializeField] private Text? _messageLabel;
    private string _textToPrint = "";
    private float _printDelay = DefaultPrintDelay;
    private Coroutine? _typing;

    public event Action? OnCompleteTyping;

    public event Action? OnStartTyping;

    public Text? MessageLabel
    {
        get => _messageLabel;
        set => _messageLabel = value;
    }

    public bool IsBestFitActive => IsAlive(_messageLabel) && _messageLabel!.ResizeTextForBestFit;

    /// <summary>Whether a text is being typed.</summary>
    public bool IsTyping => _typing is { IsDone: false };

    /// <summary>Types <paramref name="text"/> from its first character, stopping a text still being typed without reporting it.</summary>
    public void TypeText(string text, float delay)
    {
        _textToPrint = text ?? "";
        _printDelay = delay;
        if (_typing is not null)
            StopCoroutine(_typing);
        _typing = StartCoroutine(Type(_textToPrint, _printDelay));
    }

    public void SetBestFit(bool state)
    {
        if (IsAlive(_messageLabel))
            _messageLabel!.ResizeTextForBestFit = state;
    }

    /// <summary>Shows the whole text at once and reports completion, also when typing had already finished.</summary>
    public void CompleteImmediate()
    {
        if (_typing is not null)
            StopCoroutine(_typing);
        _typing = null;
        Show(_textToPrint);
        RaiseOnComplete();
    }

    /// <summary>Stops typing where it is, without any report.</summary>
    public void Stop()
    {
        StopAllCoroutines();
        _typing = null;
    }

    public void RaiseOnComplete() => OnCompleteTyping?.Invoke();

    public void RaiseOnStartTyping() => OnStartTyping?.Invoke();

    private IEnumerator Type(string text, float delay)
    {
        RaiseOnStartTyping();
        for (var n = 0; n <= text.Length; n++)
        {
            Show(text[..n]);
            yield return new WaitForSecondsRealtime(delay);
        }
        _typing = null;
        RaiseOnComplete();
    }

    private void Show(string text)
    {
        if (IsAlive(_messageLabel))
            _messageLabel!.Value = text;
    }
}
