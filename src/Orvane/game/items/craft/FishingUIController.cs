/*
 * Shows and hides the fishing panels as the model's status changes and passes button presses on to
 * the controller. Subscribe needs the controller and its model in place; from then on
 * OnStatusChanged alone picks what is visible. The buttons change no panel themselves: they set
 * flags in the controller, and the panels follow when the next status arrives.
 */
using System.Collections;
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Routines;
using Orvane.Engine.UI;
using Orvane.Framework.View;

namespace Orvane.Game.Items.Craft;

/// <summary>The fishing panels: the skip button while waiting, the catch panel with the pull button at the bite, the pull panel in the tug of war.</summary>
public class FishingUIController : UIController, IControllerHandler<FishingController>
{
    private const float RetipSeconds = 1f;

    /// <summary>
    /// The model that was hooked, kept so that Unsubscribe lets go of that same one even if the
    /// controller's model has changed.
    /// </summary>
    private FishingModel? _subscribed;
    private Coroutine? _retip;

    public Button? pullButton;

    public Button? skipFishingButton;

    public GameObject? catchPanel;

    public GameObject? pullPanel;

    public GameObject? catchPanelTutorialGesture;

    public GameObject? pullPanelTutorialGesture;

    public GameObject? tip;

    /// <summary>The catch panel's random position: x from X to Y, y from Z to W.</summary>
    public Vector4 randVector2 = new(-240f, 240f, -120f, 120f);

    public FishingController? Controller { get; set; }

    private bool Tutorial => Controller?.Model?.IsFishTutorialActive ?? false;

    protected override void Subscribe()
    {
        base.Subscribe();
        // Without a model nothing is hooked, buttons included, and a later call can still do it.
        if (_subscribed is not null || Controller?.Model is not { } model)
            return;
        _subscribed = model;
        pullButton?.OnClick.AddListener(Pull);
        skipFishingButton?.OnClick.AddListener(Skip);
        model.OnFishingStatusChanged += OnStatusChanged;
    }

    protected override void Unsubscribe()
    {
        base.Unsubscribe();
        if (_subscribed is not { } model)
            return;
        _subscribed = null;
        pullButton?.OnClick.RemoveListener(Pull);
        skipFishingButton?.OnClick.RemoveListener(Skip);
        model.OnFishingStatusChanged -= OnStatusChanged;
    }

    public void SetTip(bool state)
    {
        tip?.SetActive(state);
        StopCoroutine(_retip);
        _retip = StartCoroutine(Retip());
    }

    private void Pull() => Controller?.Pull();

    /// <summary>
    /// The argument is an item id that CancelFishing ignores.
    /// </summary>
    private void Skip() => Controller?.CancelFishing(0);

    private void OnStatusChanged(FishingStatus status)
    {
        switch (status)
        {
            case FishingStatus.Waiting:
                skipFishingButton?.GameObject.SetActive(true);
                break;
            case FishingStatus.Catching:
                skipFishingButton?.GameObject.SetActive(false);
                // Each Catching status places the panel anew, so it should come once per bite.
                ShowCatchPanel(true);
                break;
            case FishingStatus.Pulling:
                // Runs on each frame of the tug, since the controller repeats the status; both
                // calls must stay harmless when repeated.
                ShowCatchPanel(false);
                ShowPullPanel(true);
                break;
            default:
                // An attempt can end from the bite or from the tug, so everything is hidden
                // whatever was showing.
                skipFishingButton?.GameObject.SetActive(false);
                ShowCatchPanel(false);
                ShowPullPanel(false);
                break;
        }
    }

    private void ShowCatchPanel(bool shown)
    {
        if (catchPanel is null)
            return;
        catchPanel.SetActive(shown);
        if (Tutorial)
        {
            catchPanelTutorialGesture?.SetActive(shown);
            // The tutorial keeps the panel in the middle, with no random jump.
            catchPanel.Transform.LocalPosition = Vector3.Zero;
        }
        else if (shown)
        {
            catchPanel.Transform.LocalPosition = new Vector3(
                GameRandom.Range(randVector2.X, randVector2.Y), GameRandom.Range(randVector2.Z, randVector2.W), 0f);
        }
    }

    private void ShowPullPanel(bool shown)
    {
        pullPanel?.SetActive(shown);
        if (Tutorial)
            pullPanelTutorialGesture?.SetActive(shown);
    }

    private IEnumerator Retip()
    {
        // Brings the tip back a second after the last SetTip call, even one that hid it.
        yield return new WaitForSeconds(RetipSeconds);
        tip?.SetActive(true);
        _retip = null;
    }
}
