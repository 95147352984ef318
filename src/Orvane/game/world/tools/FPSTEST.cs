using System.Text;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Rendering;
using Orvane.Engine.UI;
using Orvane.Game.Player;

namespace Orvane.Game.World.Tools;

/// <summary>
/// The performance test panel: switches parts of the scene on and off, cycles a material through
/// a list of shaders, sets the time of day and the time scale, and teleports the player.
/// </summary>
public class FPSTEST : Component
{
    public const string LogTag = "[FPSTEST]";
    public const string LocationName = "Location";

    /// <summary>The shader positions whose names the panel lists after each shader change.</summary>
    public static readonly int[] ListedShaders = [2, 10, 11, 14, 18, 27, 34, 35, 37, 39];

    public bool skyState = true;

    public GameObject? skyDome;

    public Component? sunControlelr;

    public bool waterState = true;

    public GameObject? water;

    public bool canvaseState = true;

    public Canvas[] canvases = [];

    public bool terRendererState = true;

    public Renderer[] terrains = [];

    public bool locationState = true;

    public GameObject? location;

    public GameObject? Admincanvas;

    public Shader[] shaders = [];

    public int i;

    public Material? mat;

    public Text? shadersText;

    /// <summary>Carried by the scenes; not read.</summary>
    public bool attack_helper_state;

    /// <summary>Carried by the scenes; not read.</summary>
    public GameObject? locatio2n;

    protected override void Awake() => Admincanvas?.SetActive(false);

    public void SetNextShader(int step)
    {
        if (shaders.Length == 0)
        {
            Log.Warning($"{LogTag} no shaders to choose from");
            return;
        }
        i = Math.Clamp(i + step, 0, shaders.Length - 1);
        var shader = shaders[i];
        if (shadersText is not null)
            shadersText.Value = i + shader.Name;
        if (mat is not null)
            mat.Shader = shader;
        var names = new StringBuilder();
        // A shorter list than the panel was made for lists what it has.
        foreach (var index in ListedShaders.Where(index => index < shaders.Length))
            names.Append(shaders[index].Name).Append('\n');
        Log.Info(names.ToString());
    }

    /// <summary>The slider gives the day cycle's value.</summary>
    public void SetTimeOfDay(Slider slider) => SunController.Instance.SetDayTime(slider.Value);

    /// <summary>Asks the pause arbiter, so a pending pause of a higher priority keeps the game paused.</summary>
    public void SetTimeScale(Slider slider) => SunController.SetTimeScale(slider.Value, 0);

    public void SwapActive(GameObject go) => go.SetActive(!go.ActiveSelf);

    public void TelepoerPlayer()
    {
        if (!PlayerAnimator.HasInstance)
        {
            Log.Warning($"{LogTag} no player to teleport");
            return;
        }
        PlayerAnimator.Instance!.Teleport();
    }

    public void SwapSkyEnable()
    {
        skyState = !skyState;
        skyDome?.SetActive(skyState);
        if (sunControlelr is not null)
            sunControlelr.Enabled = skyState;
    }

    public void SwapWaterEnable()
    {
        waterState = !waterState;
        water?.SetActive(waterState);
    }

    public void SwapCanvases()
    {
        canvaseState = !canvaseState;
        foreach (var canvas in canvases)
            canvas.Enabled = canvaseState;
    }

    public void SwapTerrains()
    {
        terRendererState = !terRendererState;
        foreach (var terrain in terrains)
            terrain.Enabled = terRendererState;
    }

    public void SwapLocation()
    {
        locationState = !locationState;
        if (!IsAlive(location))
            location = GameObject.Find(LocationName);
        location?.SetActive(locationState);
    }
}
