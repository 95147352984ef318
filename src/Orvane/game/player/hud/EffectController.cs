using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.UI;

namespace Orvane.Game.Player;

/// <summary>The one entry point of the HUD's pickup effects: the progress ring, the icon that flies to the bag and flown-in buttons.</summary>
public class EffectController : Component
{
    public const string LogTag = "[EffectController]";

    /// <summary>A flown button starts at this multiple of its size.</summary>
    public const float ButtonScaleStart = 3f;

    public const float ButtonScaleFinish = 1f;

    /// <summary>Template of a flying icon, carrying <see cref="IconDynamic"/>.</summary>
    public GameObject? iconPrefab;

    public Effect2DMoveIcon? effectMoveIcon;

    public EffectPickupProgress? effectPickupingProgress;

    private static readonly RuntimeLocal<EffectController?> s_instance = new();
    /// <summary>The scene's effect controller, or none.</summary>
    public static EffectController? Instance { get => s_instance.Value; private set => s_instance.Value = value; }

    /// <summary>Starts the effect of <paramref name="type"/>; the arguments must be of its class.</summary>
    public void CreateEffect(Effect2DType type, IEffect2DArgs args)
    {
        switch (type)
        {
            case Effect2DType.PickupProgress:
                if (effectPickupingProgress is null)
                    Log.Warning($"{LogTag} no progress ring in the scene");
                else
                    effectPickupingProgress.Init(args);
                break;
            case Effect2DType.MoveIcon:
                if (effectMoveIcon is null)
                    Log.Warning($"{LogTag} no flying icons in the scene");
                else
                    effectMoveIcon.Init(args, iconPrefab);
                break;
        }
    }

    /// <summary>Flies a HUD element from a viewport point to <paramref name="dest"/>, shrinking it from three times its size.</summary>
    public void CreateMove(GameObject go, Vector2 viewportPosition, RectTransform dest)
    {
        Log.Info("CreateMove");
        go.SetActive(true);
        if (effectMoveIcon is null)
        {
            Log.Warning($"{LogTag} no flying icons in the scene");
            return;
        }
        effectMoveIcon.Init(go, viewportPosition, dest, ButtonScaleStart, ButtonScaleFinish);
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
            Instance = null;
    }
}
