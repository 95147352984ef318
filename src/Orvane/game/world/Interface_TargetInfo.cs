using System.Collections;
using Orvane.Engine.Core;
using Orvane.Engine.Routines;
using Orvane.Engine.UI;

namespace Orvane.Game.World;

/// <summary>The HUD panel that shows the kind and health of the object last hit, hidden 5 s after the last hit.</summary>
public class Interface_TargetInfo : Component
{
    /// <summary>Seconds of game time the panel stays after the last call.</summary>
    public const float ShowTime = 5f;

    private static readonly RuntimeLocal<Interface_TargetInfo?> s_instance = new();
    public static Interface_TargetInfo? instance { get => s_instance.Value; private set => s_instance.Value = value; }

    public Text? targetName;

    public Image? backGroung;

    public Image? fillBar;

    public Coroutine? disable;

    /// <summary>Whether the background, bar and name are shown.</summary>
    public bool IsShown => backGroung?.Enabled ?? fillBar?.Enabled ?? targetName?.Enabled ?? false;

    public void SetInto(float fill, string name)
    {
        GameObject.SetActive(true);
        SetParts(true);
        if (fillBar is not null)
            fillBar.FillAmount = fill;
        if (targetName is not null)
            targetName.Value = name;
        StopCoroutine(disable);
        disable = StartCoroutine(Disable());
    }

    protected override void Awake()
    {
        instance = this;
        disable = StartCoroutine(Disable());
    }

    protected override void OnEnable() => SetParts(false);

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    private IEnumerator Disable()
    {
        yield return new WaitForSeconds(ShowTime);
        SetParts(false);
    }

    private void SetParts(bool shown)
    {
        if (backGroung is not null)
            backGroung.Enabled = shown;
        if (fillBar is not null)
            fillBar.Enabled = shown;
        if (targetName is not null)
            targetName.Enabled = shown;
    }
}
