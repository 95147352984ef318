/*
 * Lets a tester pick the tracking answer, ask for authorization and read the result in one row.
 * The status buttons call Choose, which sets the answer on the current TrackingAuthorization. The
 * Ask button goes through the prompt view's OnRequest to Ask, which awaits the answer and hands it
 * to the IDFAView; that view's OnTrackingReceived event is wired to Received, which writes the
 * text.
 */
using System.Numerics;
using Orvane.Advertise;
using Orvane.Engine.Core;
using Orvane.Engine.Platform;
using Orvane.Engine.UI;
using Orvane.Services.Advertisements.Common;

namespace Orvane.App.Samples;

/// <summary>
/// The tracking row of the services lab: the answer the phone's stand-in gives is chosen with
/// buttons, the prompt view's request button asks it, and the explanatory view reports the status.
/// </summary>
public sealed class ServicesLabTrackingPanel : Component
{
    private Text? _status;
    private IDFAView? _view;

    public static ServicesLabTrackingPanel Build(Transform root, Vector2 position)
    {
        var size = new Vector2(1190f, 64f);
        var panel = UiFactory.CreatePanel(root, "Tracking Panel", size);
        ServicesLab.PinTopLeft(panel.RectTransform, position, size);
        // Switched off while the views are added and wired, so that they become active only at the
        // end of Build, with canvas, buttons and handlers already set.
        panel.GameObject.SetActive(false);
        var lab = panel.GameObject.AddComponent<ServicesLabTrackingPanel>();
        var p = panel.Transform;
        var header = UiFactory.CreateText(p, "Header", "Tracking", 20, TextAnchor.MiddleLeft, UiFactory.LightTextColor);
        ServicesLab.PinTopLeft(header.RectTransform, new Vector2(16f, -12f), new Vector2(110f, 40f));
        // Running left edge of the buttons: they sit at 130, 280 and 430, which leaves x at 580.
        // Ask then goes to 600 and the status text to 760, with a width of 1190 - 580 - 190 = 420.
        var x = 130f;
        foreach (var status in new[] { TrackingAuthorizationStatus.Authorized, TrackingAuthorizationStatus.Denied, TrackingAuthorizationStatus.Restricted })
        {
            Button(p, status.ToString(), new Vector2(x, -12f), () => lab.Choose(status));
            x += 150f;
        }
        // The click handler is empty because the button does its work through the prompt view,
        // which receives it in requestButtons.
        var ask = Button(p, "Ask", new Vector2(x + 20f, -12f), static () => { });
        lab._view = panel.GameObject.AddComponent<IDFAView>();
        lab._view.OnTrackingReceived += lab.Received;
        var prompt = panel.GameObject.AddComponent<AuthorizationTrackingView>();
        prompt.canvas = root.GetComponentInParent<Canvas>();
        prompt.requestButtons = [ask];
        prompt.OnRequest += lab.Ask;
        lab._status = UiFactory.CreateText(p, "Status", "", 16, TextAnchor.MiddleLeft, UiFactory.LightTextColor);
        ServicesLab.PinTopLeft(lab._status.RectTransform, new Vector2(x + 180f, -12f), new Vector2(1190f - x - 190f, 40f));
        panel.GameObject.SetActive(true);
        lab.Show();
        return lab;
    }

    private void Choose(TrackingAuthorizationStatus status)
    {
        TrackingAuthorization.Current.Answer = status;
        Show();
    }

    // The lab runs on the desktop, where the view's own handler does nothing: it asks the stand-in itself.
    private async void Ask()
    {
        var status = await TrackingAuthorization.Current.RequestAuthorization();
        // The view takes the status as a plain number, so it is cast here and cast back in
        // Received to print its name.
        _view?.AuthorizationTrackingReceived((int)status);
    }

    private void Received(int status)
    {
        // Prints the answer given beside the one set for the next request, as the two can differ
        // once another button is pressed.
        if (_status is not null)
            _status.Value = $"answer {(TrackingAuthorizationStatus)status} ({status}); next answer {TrackingAuthorization.Current.Answer}";
    }

    private void Show()
    {
        if (_status is not null)
            _status.Value = $"status {TrackingAuthorization.Current.Status}; next answer {TrackingAuthorization.Current.Answer}";
    }

    private static Button Button(Transform parent, string label, Vector2 position, Action onClick)
    {
        var button = UiFactory.CreateButton(parent, label, label, new Vector2(140f, 40f));
        ServicesLab.PinTopLeft(button.RectTransform, position, new Vector2(140f, 40f));
        button.OnClick.AddListener(onClick);
        return button;
    }
}
