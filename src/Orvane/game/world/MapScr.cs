using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.UI;

namespace Orvane.Game.World;

/// <summary>The player's dot on the world map: position scaled by <see cref="corr"/>, turned by the heading.</summary>
public class MapScr : Component
{
    /// <summary>Map fraction per world unit.</summary>
    public float corr = 0.001f;

    public RectTransform? dotTrans;

    public Transform? playerTrans;

    protected override void Update()
    {
        if (playerTrans is null)
        {
            playerTrans = GameObject.FindWithTag(CompassScr.PlayerTag)?.Transform;
            return;
        }
        if (dotTrans is null)
            return;
        var size = dotTrans.Transform.Root.GameObject.GetComponent<RectTransform>()?.Rect.Size ?? Vector2.Zero;
        var player = playerTrans.Position;
        dotTrans.Transform.LocalPosition = new Vector3(size.X * (player.X * corr), size.Y * (player.Z * corr), 0f);
        var heading = CompassScr.HeadingOf(playerTrans);
        dotTrans.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -heading * MathF.PI / 180f);
    }
}
