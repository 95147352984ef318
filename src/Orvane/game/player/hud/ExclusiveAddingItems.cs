using System.Collections;
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Routines;
using Orvane.Engine.Timing;
using Orvane.Engine.UI;
using Orvane.Framework.Save;
using Orvane.Game.Items.UI;
using Orvane.Game.World;

namespace Orvane.Game.Player;

/// <summary>
/// A HUD panel that presents granted items as a short staged show: the turning background fades
/// in, the caption plays its stages (or a given text), the items appear one by one as slots,
/// and the caption invites the player to take them. Its alpha fade is shared by the HUD.
/// </summary>
public class ExclusiveAddingItems : Component
{
    public const string TakeCaption = "Забирайте!";

    /// <summary>Degrees a second the background turns during a show.</summary>
    public const float BackgroundTurnSpeed = 10f;

    public const float FadeSpeed = 1f;

    /// <summary>Seconds of game time between two granted items.</summary>
    public const float ItemPause = 1f;

    private static readonly RuntimeLocal<ExclusiveAddingItems?> s_instance = new();
    public static ExclusiveAddingItems? Instance { get => s_instance.Value; private set => s_instance.Value = value; }

    private static readonly RuntimeLocal<string[]> s_sPre = new(static () => ["Заказыаем в китае.", "Платим налоги.", "Догоняем курьера.", "Жертуем на благоторительность."]);
    public static string[] sPre { get => s_sPre.Value; set => s_sPre.Value = value; }

    private static readonly RuntimeLocal<string[]> s_sAct = new(static () => ["Открываем пакет...", "Заглядыаем внутрь..."]);
    public static string[] sAct { get => s_sAct.Value; set => s_sAct.Value = value; }

    private static readonly RuntimeLocal<string[]> s_sPost = new(static () => ["Кормим программистов...", "Завидуем!", "Поздравляем!"]);
    public static string[] sPost { get => s_sPost.Value; set => s_sPost.Value = value; }

    public Text? actionText;

    public Transform? root;

    /// <summary>Template of an inventory slot view.</summary>
    public GameObject? prefab;

    public GameObject? acceptButton;

    /// <summary>The background; it carries an image and turns during the show.</summary>
    public Transform? bg;

    public List<GameObject> spawned = [];

    public Dictionary<int, int> itemsToAdd = [];

    public bool rotate = true;

    public bool toNextStage;

    /// <summary>Raises (or lowers) a graphic's alpha by <paramref name="speedPerSecond"/> a second of game time until it is near 1 (or 0).</summary>
    public static IEnumerator AlphaFade(Graphic graphic, bool isPlus, float speedPerSecond)
    {
        while (true)
        {
            var colour = graphic.Color;
            var a = colour.A;
            if (isPlus ? a >= 0.99f : a <= 0.01f)
                yield break;
            var step = Time.DeltaTime * speedPerSecond;
            graphic.Color = colour.WithAlpha(isPlus ? a + step : a - step);
            yield return null;
        }
    }

    /// <summary>The whole show; an empty text plays the caption stages, any other text is shown in their place.</summary>
    public IEnumerator Scripting(string text)
    {
        var pool = SmartPool.Instance;
        foreach (var slot in spawned)
            pool?.Despawn(slot);
        spawned.Clear();
        root?.GameObject.SetActive(true);
        acceptButton?.SetActive(false);
        var background = bg?.GetComponent<Image>();
        if (background is not null)
        {
            // From transparent, whatever alpha an earlier show left behind.
            background.Color = background.Color.WithAlpha(0f);
            yield return AlphaFade(background, true, FadeSpeed);
        }
        if (bg is not null)
            StartCoroutine(Rotate(bg, BackgroundTurnSpeed));
        if (string.IsNullOrEmpty(text))
        {
            yield return FunnyTexts();
        }
        else if (actionText is not null)
        {
            actionText.Value = text;
            yield return AlphaFade(actionText, true, FadeSpeed);
        }
        if (root is not null)
            yield return AddingItems(root, prefab);
        if (actionText is not null)
        {
            actionText.Value = TakeCaption;
            actionText.Color = Orvane.Engine.Mathematics.Color.White;
        }
        acceptButton?.SetActive(true);
    }

    public IEnumerator AddingItems(Transform slotsRoot, GameObject? template)
    {
        toNextStage = false;
        var pool = SmartPool.Instance;
        foreach (var (id, count) in itemsToAdd.ToList())
        {
            var slotObject = pool?.Spawn(template);
            if (slotObject is not null)
            {
                slotObject.Transform.SetParent(slotsRoot);
                slotObject.Transform.LocalScale = Vector3.One;
                if (slotObject.GetComponent<InventorySlot>() is { } slot)
                {
                    slot.InitializeSlot(id, count);
                    slot.isEmpty = true;
                }
                spawned.Add(slotObject);
            }
            yield return new WaitForSeconds(toNextStage ? 0f : ItemPause);
        }
    }

    public IEnumerator FunnyTexts()
    {
        if (actionText is not null)
        {
            foreach (var stage in new[] { sPre, sAct, sPost })
            {
                // Each stage fades in from transparent.
                actionText.Color = actionText.Color.WithAlpha(0f);
                SetRandomText(actionText, stage);
                yield return AlphaFade(actionText, true, FadeSpeed);
                yield return AlphaFade(actionText, false, FadeSpeed);
            }
        }
        if (bg?.GetComponent<Image>() is { } background)
            yield return AlphaFade(background, false, FadeSpeed);
    }

    public IEnumerator Rotate(Transform target, float speed)
    {
        while (rotate)
        {
            target.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Time.DeltaTime * speed * MathF.PI / 180f);
            yield return null;
        }
    }

    public void SetRandomText(Text text, string[] texts) => text.Value = texts[GameRandom.Range(0, texts.Length)];

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
            Instance = null;
    }
}
