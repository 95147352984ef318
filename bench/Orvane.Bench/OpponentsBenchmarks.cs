/*
 * Measures how the network controller applies a list of character entries and then moves the
 * matching scene objects. SetUp builds the objects, hands them to the controller and prepares two
 * entry lists that differ only in their animation text. Each benchmark passes its list in and then
 * runs the movement update, in that order, so building the lists is not part of the measured time.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Orvane.Engine.Animation;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Game.Player;
using Orvane.Online;
using Orvane.Online.Api;

namespace Orvane.Bench;

/// <summary>
/// One frame of the shared world view with 200 bound characters, each with player stats and an
/// animator of three parameters, and an animation state to apply: easing the poses and the
/// parameters. Without the animation state, the poses alone.
/// </summary>
[MemoryDiagnoser]
public class OpponentsBenchmarks
{
    private const int Opponents = 200;
    /// <summary>
    /// The three names and kinds must agree with the parameters SetUp adds to the animator
    /// controller.
    /// </summary>
    private const string Animation = "{\"animParams\":[{\"paramName\":\"speed\",\"paramValue\":1,\"paramType\":1},"
        + "{\"paramName\":\"weapon\",\"paramValue\":2,\"paramType\":3},{\"paramName\":\"grounded\",\"paramValue\":1,\"paramType\":4}],\"crouchWeight\":0,\"runWeight\":0}";

    private NetworkController _controller = null!;
    private LocationListItem[] _withAnimation = [];
    private LocationListItem[] _posesOnly = [];

    [GlobalSetup]
    public void SetUp()
    {
        Log.MinimumLevel = LogLevel.Error;
        var runtime = GameRuntime.Create();
        _controller = NetworkController.Instance!;
        var controller = new AnimatorController()
            .AddParameter("speed", AnimatorControllerParameterType.Float)
            .AddParameter("weapon", AnimatorControllerParameterType.Int)
            .AddParameter("grounded", AnimatorControllerParameterType.Bool);
        var objects = new List<GameObject>();
        for (var i = 0; i < Opponents; i++)
        {
            var opponent = new GameObject("Opponent " + i);
            opponent.AddComponent<PlayerStatsController>().Enabled = false;
            opponent.AddComponent<Animator>().Controller = controller;
            opponent.Transform.Position = new Vector3(i, 0f, i);
            objects.Add(opponent);
        }
        // The controller gets its objects before the first list, so that the entries have scene
        // objects to belong to.
        _controller.SceneObjects = objects;
        // This first list repeats the objects' own positions without animation; the measured lists
        // lie 0.5 further along x, which gives the easing a distance to cover.
        _controller.PopulateEnvironmentList(Entries("", 0f));
        _withAnimation = Entries(Animation, 0.5f);
        _posesOnly = Entries("", 0.5f);
        runtime.Step();
        _controller.UpdateOpponentsMovement();
    }

    [Benchmark]
    public void PosesAndAnimation()
    {
        _controller.PopulateEnvironmentList(_withAnimation);
        _controller.UpdateOpponentsMovement();
    }

    [Benchmark]
    public void PosesOnly()
    {
        _controller.PopulateEnvironmentList(_posesOnly);
        _controller.UpdateOpponentsMovement();
    }

    /// <summary>
    /// Ids start at 1 while positions start at 0, and the offset moves x only: index 3 with offset
    /// 0.5 gives id 4 at x 3.5, z 3.
    /// </summary>
    private static LocationListItem[] Entries(string animation, float offset) =>
        [.. Enumerable.Range(0, Opponents).Select(i => new LocationListItem
        {
            objectId = i + 1, objectType = NetworkController.CharacterType, posX = i + offset, posZ = i, quaternionW = 1f, animationId = animation,
        })];
}
