using System.Collections;
using Orvane.Engine.Core;
using Orvane.Engine.Routines;
using Orvane.Engine.Serialization;
using Orvane.Engine.UI;

namespace Orvane.App;

/// <summary>The toast: a message held for a time in real time (so it also leaves a paused game), then removed.</summary>
public class ToastView : Component
{
    [SerializeField] private Text? _text;
    [SerializeField] private GameObject? _toastPanel;
    private Coroutine? _holdMessage;

    public Text? Text
    {
        get => _text;
        set => _text = value;
    }

    /// <summary>The object shown while a toast is on screen (scene data).</summary>
    public GameObject? ToastPanel
    {
        get => _toastPanel;
        set => _toastPanel = value;
    }

    public bool IsShowing => IsAlive(_toastPanel) && _toastPanel!.ActiveSelf;

    /// <summary>Shows a message for <paramref name="time"/> seconds of real time, replacing a toast that is still showing.</summary>
    public void Show(string message, float time)
    {
        if (_holdMessage is not null)
            StopCoroutine(_holdMessage);
        _holdMessage = StartCoroutine(Hold(message ?? "", time));
    }

    /// <summary>Removes the toast at once.</summary>
    public void Hide()
    {
        if (_holdMessage is not null)
            StopCoroutine(_holdMessage);
        _holdMessage = null;
        SetActivePanel(false);
        SetText("");
    }

    public void SetActivePanel(bool state)
    {
        if (IsAlive(_toastPanel))
            _toastPanel!.SetActive(state);
    }

    public void SetText(string message)
    {
        if (IsAlive(_text))
            _text!.Value = message;
    }

    private IEnumerator Hold(string message, float time)
    {
        SetActivePanel(true);
        SetText(message);
        yield return new WaitForSecondsRealtime(time);
        Hide();
    }
}
