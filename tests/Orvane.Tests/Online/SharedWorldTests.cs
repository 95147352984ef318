/*
 * Steps the network controller frame by frame and checks what it sends and how it moves the
 * objects of other players. PopulateEnvironmentList stores the entries, and the next frame binds
 * each to a scene object, a placeholder or a character copy and applies its pose. Binding needs a
 * non-empty SceneObjects list, so tests that want no match put an object far away. Tests of
 * outgoing messages use a keyless link, whose lines can be read as plain text.
 */
using System.Numerics;
using System.Reflection;
using Orvane.App;
using Orvane.Engine.Animation;
using Orvane.Engine.Core;
using Orvane.Engine.Input;
using Orvane.Game.Player;
using Orvane.Online;
using Orvane.Online.Api;
using Orvane.ProtocolServer;

namespace Orvane.Tests.Online;

/// <summary>The shared world view at 60 frames a second: pose reports, binding listed entities and easing characters.</summary>
public sealed class SharedWorldTests : OnlineTest
{
    /// <summary>
    /// The flag is static and xUnit builds a new instance for each test, so it is set before every
    /// one of them.
    /// </summary>
    public SharedWorldTests() => ApplicationManager.isMultiplayer = true;

    [Fact]
    public void The_pose_and_the_list_request_go_out_every_tenth_of_a_second_once_the_person_token_is_ready()
    {
        var server = KeylessServer();
        // Half a second passes, long enough for several reports, yet nothing may go out without
        // the token.
        Runtime.StepFrames(30);
        Assert.Empty(server.Received);

        Controller.PersonTokenReady = true;
        Controller.PersonToken = "pt";
        // Sixty frames are one second, which at one report each tenth of a second gives ten of
        // each kind.
        Runtime.StepFrames(60);
        // Only the list requests are awaited, so the exact pose count below relies on each pose
        // going out before the list request of its turn.
        WaitUntil(() => Count(server, CmdGetLocationList.Key) >= 10, "ten list requests arrived");

        Assert.Equal(10, Count(server, CmdChangePersonLocation.Key));
        Assert.Equal(10, Count(server, CmdGetLocationList.Key));
        // The animation text is empty because no player animator has been set.
        Assert.Contains("\"animationId\":\"\"}}", NetworkControllerTests.KeylessLines(server).First(l => l.Contains(CmdChangePersonLocation.Key)), StringComparison.Ordinal);
    }

    [Fact]
    public void Two_unmatched_item_sources_share_the_one_placeholder_which_ends_at_the_second_pose()
    {
        // This object is too far away to match, but it must be there: with no scene objects
        // nothing is bound, not even the placeholder.
        Controller.SceneObjects = [At(new Vector3(100f, 0f, 100f))];
        Controller.PopulateEnvironmentList([Entry(1, NetworkController.ItemSourceType, 1f, 1f), Entry(2, NetworkController.ItemSourceType, 5f, 6f)]);

        Runtime.Step();

        Assert.NotNull(Controller.testTree);
        Assert.Same(Controller.testTree, Controller.BoundObject(1));
        Assert.Same(Controller.testTree, Controller.BoundObject(2));
        // The entries are walked in list order, so the pose (1, 1) is overwritten by (5, 6).
        Assert.Equal(new Vector3(5f, 0f, 6f), Controller.testTree!.Transform.Position);
    }

    [Fact]
    public void A_character_at_a_scene_objects_place_is_bound_to_it()
    {
        // The height of 7 shows that only x and z are compared, and the entry's offset of 0.0005
        // that they need not be equal. The tree then takes the entry's exact place at height 0 in
        // one frame, without the easing that characters with player stats get.
        var tree = At(new Vector3(3f, 7f, 4f));
        Controller.SceneObjects = [At(new Vector3(50f, 0f, 50f)), tree];
        Controller.PopulateEnvironmentList([Entry(9, NetworkController.CharacterType, 3.0005f, 4.0005f)]);

        Runtime.Step();

        Assert.Same(tree, Controller.BoundObject(9));
        Assert.Equal(new Vector3(3.0005f, 0f, 4.0005f), tree.Transform.Position);
    }

    [Fact]
    public void An_unmatched_entry_of_another_kind_stays_unbound_and_is_looked_at_every_frame()
    {
        Controller.SceneObjects = [At(new Vector3(50f, 0f, 50f))];
        Controller.PopulateEnvironmentList([Entry(4, 3, 2f, 2f)]);

        Runtime.StepFrames(2);
        Assert.Null(Controller.BoundObject(4));
        var rock = At(new Vector3(2f, 0f, 2f));
        // The rock appears only after two frames without a match. That the next frame binds it
        // shows that unbound entries are tried again.
        Controller.SceneObjects.Add(rock);
        Runtime.Step();

        Assert.Same(rock, Controller.BoundObject(4));
    }

    [Fact]
    public void An_unmatched_character_gets_a_copy_of_the_template_and_none_before_there_is_one()
    {
        Controller.SceneObjects = [At(new Vector3(50f, 0f, 50f))];
        Controller.PopulateEnvironmentList([Entry(6, NetworkController.CharacterType, 2f, 2f)]);

        // Called directly, before any frame has run, when there is no template to copy yet. The
        // entry stays unbound and gets its copy in the step that follows.
        Controller.UpdateOpponentsMovement();
        Assert.Null(Controller.BoundObject(6));
        Runtime.Step();

        var copy = Controller.BoundObject(6)!;
        Assert.NotSame(Controller.characterPrefab, copy);
        Assert.Equal(new Vector3(2f, 0f, 2f), copy.Transform.Position);
    }

    [Fact]
    public void Nothing_is_bound_while_there_are_no_scene_objects()
    {
        // An item source would get the placeholder if SceneObjects held anything at all.
        Controller.PopulateEnvironmentList([Entry(1, NetworkController.ItemSourceType, 1f, 1f)]);

        Runtime.Step();

        Assert.Null(Controller.BoundObject(1));
    }

    [Fact]
    public void A_character_moves_half_of_the_way_each_frame_and_turns_toward_its_target()
    {
        var opponent = BoundCharacter(11);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        // The same id keeps its binding from BoundCharacter, so this entry only sets a new target:
        // x goes from 0 to 5, then to 7.5.
        Controller.PopulateEnvironmentList([Entry(11, NetworkController.CharacterType, 10f, 0f, turn)]);

        Runtime.Step();
        Assert.Equal(5f, opponent.Transform.Position.X, 4);
        Runtime.Step();
        Assert.Equal(7.5f, opponent.Transform.Position.X, 4);

        // Repeats the easing by hand: each frame averages the current and the target quaternion
        // part by part and normalises the result. From no turn towards 90 degrees this gives 45
        // degrees after the first frame and 67.5 after the second.
        var halfway = Quaternion.Normalize(new Quaternion(0.5f * turn.X, 0.5f * turn.Y, 0.5f * turn.Z, 0.5f + 0.5f * turn.W));
        var expected = Quaternion.Normalize(new Quaternion(0.5f * halfway.X + 0.5f * turn.X, 0.5f * halfway.Y + 0.5f * turn.Y, 0.5f * halfway.Z + 0.5f * turn.Z, 0.5f * halfway.W + 0.5f * turn.W));
        Assert.Equal(expected.Y, opponent.Transform.Rotation.Y, 4);
        Assert.Equal(expected.W, opponent.Transform.Rotation.W, 4);
    }

    [Fact]
    public void A_target_without_a_turn_is_taken_as_it_is()
    {
        var opponent = BoundCharacter(12);
        // This is almost the same rotation as the identity the character has, but with the
        // opposite sign. Averaging the two would cancel W (0.5 - 0.5) and leave only a tiny Y,
        // which normalises to a half turn. The target must therefore be taken over unchanged, sign
        // included.
        Controller.PopulateEnvironmentList([Entry(12, NetworkController.CharacterType, 0f, 0f, new Quaternion(0f, 0.00005f, 0f, -1f))]);

        Runtime.Step();

        Assert.Equal(new Quaternion(0f, 0.00005f, 0f, -1f), opponent.Transform.Rotation);
    }

    [Fact]
    public void Reported_animation_eases_floats_truncates_integers_and_reads_bools()
    {
        var opponent = new GameObject("Opponent");
        var animator = opponent.AddComponent<Animator>();
        animator.Controller = new AnimatorController()
            .AddParameter("speed", AnimatorControllerParameterType.Float)
            .AddParameter("weapon", AnimatorControllerParameterType.Int)
            .AddParameter("grounded", AnimatorControllerParameterType.Bool);
        Runtime.Step();

        Controller.DeserializeAnimator(opponent, "{\"animParams\":[{\"paramName\":\"speed\",\"paramValue\":1,\"paramType\":1},"
            + "{\"paramName\":\"weapon\",\"paramValue\":2.7,\"paramType\":3},{\"paramName\":\"grounded\",\"paramValue\":0.5,\"paramType\":4}],\"crouchWeight\":1,\"runWeight\":0}");

        // The float moves from 0 towards 1 by three times the frame time, 3 / 60 = 0.05. The
        // integer 2.7 is cut to 2, not rounded to 3, and 0.5 already reads as true.
        Assert.Equal(3f / 60f, animator.GetFloat("speed"), 4);
        Assert.Equal(2, animator.GetInteger("weapon"));
        Assert.True(animator.GetBool("grounded"));
        // Text that does not parse must not throw; the test fails only if it does.
        Controller.DeserializeAnimator(opponent, "not json");
    }

    [Theory]
    [InlineData(KeyCode.C, 1f, 0f)]
    [InlineData(KeyCode.LeftControl, 1f, 0f)]
    [InlineData(KeyCode.LeftShift, 0f, 1f)]
    [InlineData(KeyCode.Space, 0f, 0f)]
    public void The_players_animation_text_carries_its_parameters_and_the_crouch_and_run_keys(KeyCode key, float crouch, float run)
    {
        // Without a player animator the text is empty rather than an object with no parameters.
        Assert.Equal("", Controller.GetSerializedAnimatorString());
        var player = new GameObject("Player");
        var animator = player.AddComponent<Animator>();
        animator.Controller = new AnimatorController().AddParameter("speed", AnimatorControllerParameterType.Float, 0.25f);
        // SetPlayerAnimator takes no argument, so the player, with its animator in place, has to
        // be handed over first.
        Controller.SetCharacterPrefab(player);
        Controller.SetPlayerAnimator();
        Input.State.SetKey(key, true);
        Runtime.Step();

        var text = Controller.GetSerializedAnimatorString();

        Assert.Equal($"{{\"animParams\":[{{\"paramName\":\"speed\",\"paramValue\":0.25,\"paramType\":1}}],\"crouchWeight\":{crouch},\"runWeight\":{run}}}", text);
        // The input state is static, so the key is released here to keep it from staying down for
        // other tests.
        Input.State.SetKey(key, false);
    }

    [Fact]
    public void A_list_arriving_while_the_last_is_walked_is_dropped()
    {
        Controller.PopulateEnvironmentList([Entry(1, NetworkController.ItemSourceType, 1f, 1f)]);
        // Sets the private lock by reflection to stand for a walk in progress, which a single
        // thread could not otherwise hold open. While it is 1 the new list is dropped whole,
        // neither queued nor merged, so entry 1 remains.
        var flag = typeof(NetworkController).GetField("_environmentListLocked", BindingFlags.Instance | BindingFlags.NonPublic)!;
        flag.SetValue(Controller, 1);

        Controller.PopulateEnvironmentList([Entry(2, NetworkController.ItemSourceType, 1f, 1f), Entry(3, NetworkController.ItemSourceType, 1f, 1f)]);

        flag.SetValue(Controller, 0);
        Assert.Equal([1L], Controller.EnvironmentList.Select(e => e.objectId));
    }

    [Fact]
    public void Hits_and_health_changes_are_reported_for_bound_objects_only()
    {
        var server = KeylessServer();
        var tree = At(new Vector3(3f, 0f, 4f));
        Controller.SceneObjects = [tree];
        Controller.PopulateEnvironmentList([Entry(77, NetworkController.CharacterType, 3f, 4f)]);
        Runtime.Step();

        Controller.ChangeHP(40f, tree);
        Controller.DoHit(tree);
        // Neither new object is bound, so these two calls must send nothing. GetStats comes after
        // them as a marker: lines keep their order on one connection, so its arrival as the third
        // line proves that none was sent in between.
        Controller.ChangeHP(10f, At(Vector3.Zero));
        Controller.DoHit(At(Vector3.Zero));
        Controller.GetStats();
        WaitUntil(() => NetworkControllerTests.KeylessLines(server).Count == 3, "three lines arrived");

        var lines = NetworkControllerTests.KeylessLines(server);
        Assert.EndsWith("\"hp\":40,\"objectType\":5,\"objectId\":77}}\n", lines[0], StringComparison.Ordinal);
        Assert.EndsWith("\"objectId\":77}}\n", lines[1], StringComparison.Ordinal);
        Assert.StartsWith("{\"doHit\":", lines[1], StringComparison.Ordinal);
        Assert.StartsWith("{\"getStats\":", lines[2], StringComparison.Ordinal);
    }

    private ProtocolTestServer KeylessServer()
    {
        var (server, link) = ConnectedLink(keyless: true, isRatingServer: false);
        Controller.TcpServer = link;
        return server;
    }

    /// <summary>A character with player stats, bound to an entry at the origin.</summary>
    private GameObject BoundCharacter(long id)
    {
        // The player stats matter: a plain object is put at its target at once, while this one is
        // eased. The check at the end makes a failed binding show here and not as a wrong position
        // later.
        var opponent = BuildPlayerStats().GameObject;
        Controller.SceneObjects = [opponent];
        Controller.PopulateEnvironmentList([Entry(id, NetworkController.CharacterType, 0f, 0f)]);
        Runtime.Step();
        Assert.Same(opponent, Controller.BoundObject(id));
        return opponent;
    }

    private static GameObject At(Vector3 position)
    {
        var obj = new GameObject("Source");
        obj.Transform.Position = position;
        return obj;
    }

    /// <summary>
    /// Without a rotation the entry carries the identity, not four zeros, which would be no valid
    /// rotation.
    /// </summary>
    private static LocationListItem Entry(long id, int type, float x, float z, Quaternion? rotation = null)
    {
        var turn = rotation ?? Quaternion.Identity;
        return new LocationListItem { objectId = id, objectType = type, posX = x, posZ = z, quaternionX = turn.X, quaternionY = turn.Y, quaternionZ = turn.Z, quaternionW = turn.W };
    }

    /// <summary>
    /// Matches the opening of the line, where the command name is the first key, so the same name
    /// further inside another message is not counted.
    /// </summary>
    private static int Count(ProtocolTestServer server, string name) =>
        NetworkControllerTests.KeylessLines(server).Count(line => line.StartsWith("{\"" + name + "\"", StringComparison.Ordinal));
}
