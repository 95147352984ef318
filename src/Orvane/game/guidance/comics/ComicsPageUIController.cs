/*
 * Copies a hidden template toggle once for each slide of the view found in the scene, then follows
 * the view's OnSlideChanged event to light the copies.
 */
using Orvane.Engine.Core;
using Orvane.Engine.UI;

namespace Orvane.Game.Guidance.Comics;

/// <summary>The row of dots under the comic, one per slide; a slide once shown keeps its dot on.</summary>
public class ComicsPageUIController : Component
{
    public Toggle? _dotPrefab;
    private ComicsUIView? _view;
    private readonly List<Toggle> _dots = [];

    public IReadOnlyList<Toggle> Dots => _dots;

    protected override void Start()
    {
        _view = FindObjectOfType<ComicsUIView>(includeInactive: true);
        if (_view is null || !IsAlive(_dotPrefab))
            return;
        // The count is 0 until the view has been given its comic, so Show must run before this
        // Start.
        for (var i = 0; i < _view.GetSlidesCount(); i++)
        {
            var dot = Instantiate(_dotPrefab!, Transform);
            dot.GameObject.SetActive(true);
            dot.IsOn = false;
            _dots.Add(dot);
        }
        _view.OnSlideChanged += OnSlideChanged;
        // The first slide's event may have passed before the subscription, so its dot is lit by
        // hand.
        OnSlideChanged(_view.CurrentSlideID);
    }

    protected override void OnDisable()
    {
        if (_view is not null)
            _view.OnSlideChanged -= OnSlideChanged;
    }

    private void OnSlideChanged(int slide)
    {
        if (slide >= 0 && slide < _dots.Count)
            _dots[slide].IsOn = true;
    }
}
