namespace Orvane.Game.Guidance.Comics;

/// <summary>One comic: its kind and its slides in showing order (a slide's number is its position).</summary>
public class ComicsData
{
    public ComicsDataType DataType { get; set; }

    public List<ComicsSlideData> Slides { get; set; } = [];

    public ComicsSlideData? GetSlide(int id) => IsSlideExist(id) ? Slides[id] : null;

    public bool IsSlideExist(int id) => id >= 0 && id < Slides.Count;

    public bool IsComplete(int id) => id >= Slides.Count;
}
