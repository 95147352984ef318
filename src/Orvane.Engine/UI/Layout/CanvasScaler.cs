using System.Numerics;

namespace Orvane.Engine.UI;

/// <summary>Scales a root canvas to the screen: a constant factor, or against a reference resolution.</summary>
public sealed class CanvasScaler : UIBehaviour
{
    private float _matchWidthOrHeight;

    public CanvasScaleMode UiScaleMode { get; set => Set(ref field, value); } = CanvasScaleMode.ConstantPixelSize;

    public float ScaleFactor { get; set => Set(ref field, value); } = 1f;

    /// <summary>The screen size the layout was designed for.</summary>
    public Vector2 ReferenceResolution { get; set => Set(ref field, value); } = new(800f, 600f);

    public ScreenMatchMode ScreenMatchMode { get; set => Set(ref field, value); } = ScreenMatchMode.MatchWidthOrHeight;

    /// <summary>0 matches the width, 1 the height, between blends (logarithmically).</summary>
    public float MatchWidthOrHeight
    {
        get => _matchWidthOrHeight;
        set => Set(ref _matchWidthOrHeight, Math.Clamp(value, 0f, 1f));
    }

    /// <summary>Screen pixels per canvas unit for a screen of this size.</summary>
    public float ComputeScale(Vector2 screen)
    {
        if (UiScaleMode == CanvasScaleMode.ConstantPixelSize)
            return ScaleFactor > 0f ? ScaleFactor : 1f;
        var reference = ReferenceResolution;
        if (reference.X <= 0f || reference.Y <= 0f || screen.X <= 0f || screen.Y <= 0f)
            return 1f;
        var ratioX = screen.X / reference.X;
        var ratioY = screen.Y / reference.Y;
        return ScreenMatchMode switch
        {
            ScreenMatchMode.Expand => MathF.Min(ratioX, ratioY),
            ScreenMatchMode.Shrink => MathF.Max(ratioX, ratioY),
            _ => MathF.Pow(2f, float.Lerp(MathF.Log2(ratioX), MathF.Log2(ratioY), _matchWidthOrHeight)),
        };
    }

    internal override void Attach(RectTransform rect, bool attached) => SetSlot(ref rect.Scaler, attached);
}
