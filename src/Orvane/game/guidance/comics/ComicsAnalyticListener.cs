/*
 * Turns the comic view's three events into analytics actions, subscribing in the constructor and
 * sending each through one tracking call. Dispose must be called to detach it, since the view's
 * events keep a reference to it until then.
 */
using Orvane.Services.Analytics;

namespace Orvane.Game.Guidance.Comics;

/// <summary>The comic's analytics: each slide shown, each step away from a slide, and the skip, under "comics".</summary>
public class ComicsAnalyticListener : AbstractListener, IDisposable
{
    public const string Category = "comics";

    private readonly ComicsUIView _view;

    public ComicsAnalyticListener(ComicsUIView view)
    {
        _view = view;
        _view.OnSlideChanged += OnSlideChanged;
        _view.OnSkipSlide += OnSkipSlide;
        _view.OnSkip += OnSkip;
    }

    public void Dispose()
    {
        _view.OnSlideChanged -= OnSlideChanged;
        _view.OnSkipSlide -= OnSkipSlide;
        _view.OnSkip -= OnSkip;
        GC.SuppressFinalize(this);
    }

    private void OnSlideChanged(int slide) => Send("entry " + slide);

    /// <summary>
    /// Any direction but Previous counts as next: a forward step with slide 2 sends "next 2".
    /// </summary>
    private void OnSkipSlide(NavigationType navigation, int slide) => Send((navigation == NavigationType.Previous ? "prev " : "next ") + slide);

    private void OnSkip() => Send("skip " + _view.CurrentSlideID);

    private void Send(string action) => TrackEvent(Category, action, "", 1);
}
