using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Game.Player;

namespace Orvane.Game.World;

/// <summary>The HUD's compass strip, slid sideways by the player's heading.</summary>
public class CompassScr : Component
{
    public const string PlayerTag = "Player";

    /// <summary>Strip units per degree of heading.</summary>
    public const float UnitsPerDegree = -1.6f;

    public Transform? playerTrans;

    public Transform? links;

    /// <summary>The strip's offset for a heading in degrees (any range).</summary>
    public static float StripOffset(float headingDegrees)
    {
        var h = Heading360(headingDegrees);
        if (h > 180f)
            h -= 360f;
        return h * UnitsPerDegree;
    }

    /// <summary>A heading in degrees brought into 0 to 360.</summary>
    public static float Heading360(float degrees)
    {
        // Rounded so that a heading read back from a rotation as 180.00002 stays 180.
        var h = MathF.Round(degrees % 360f, 3);
        return h < 0f ? h + 360f : h;
    }

    /// <summary>The rotation of a transform about the vertical axis, in degrees 0 to 360.</summary>
    public static float HeadingOf(Transform target) => Heading360(target.EulerAngles.Y);

    public void OnPlayerUpdate()
    {
        if (playerTrans is null)
        {
            playerTrans = GameObject.FindWithTag(PlayerTag)?.Transform;
            return;
        }
        if (links is null)
            return;
        links.LocalPosition = new Vector3(StripOffset(HeadingOf(playerTrans)), 0f, 0f);
    }

    protected override void Start() => links ??= Transform;

    protected override void OnEnable() => PlayerStatsController.OnPlayerUpdate += OnPlayerUpdate;

    protected override void OnDisable() => PlayerStatsController.OnPlayerUpdate -= OnPlayerUpdate;
}
