using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Input;
using Orvane.Game.Player;

namespace Orvane.Game.World.Island;

/// <summary>
/// Development keys for the camp: L lights every campfire of the scene (or puts them all out
/// when one burns), B gets into the nearest boat or out of the one the player sits in.
/// </summary>
public class CampKeys : Component
{
    public const KeyCode FireKey = KeyCode.L;
    public const KeyCode BoatKey = KeyCode.B;

    protected override void Update()
    {
        if (Input.GetKeyDown(FireKey))
            ToggleFires();
        if (Input.GetKeyDown(BoatKey))
            NearestBoat()?.Use();
    }

    private static void ToggleFires()
    {
        var fires = FindObjectsOfType<GameFire>();
        var lit = !fires.Any(f => f.IsFire);
        foreach (var fire in fires)
            fire.IsFire = lit;
    }

    private static GameBoat? NearestBoat()
    {
        var boats = FindObjectsOfType<GameBoat>();
        if (boats.FirstOrDefault(b => b.state) is { } seated)
            return seated;
        var from = PlayerSpawn.Instance?.PlayerObject is { } player && IsAlive(player) ? player.PlayerTransform.Position : Vector3.Zero;
        return boats.OrderBy(b => Vector3.DistanceSquared(b.Transform.Position, from)).FirstOrDefault();
    }
}
