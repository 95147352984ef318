/*
 * Runs the shipped tutorial scene frame by frame and checks how its core answers item events, zone
 * entries, the boat, the sky clock, the end zone and highlights. Apart from the boat and language
 * tests, each test calls LoadTutorial first, acts through the game's own entry points, such as the
 * event hub or OnTriggerEnter, and reads the result from the scene's objects or through Flag. The
 * boat test loads the scene itself, because it must be listening before the Start event is sent.
 * The language test needs no scene and reads the shipped text tables.
 */
using System.Numerics;
using Orvane.App;
using Orvane.Engine.Audio;
using Orvane.Engine.Core;
using Orvane.Engine.Physics;
using Orvane.Engine.Rendering;
using Orvane.Engine.Storage;
using Orvane.Engine.Timing;
using Orvane.Engine.UI;
using Orvane.Framework.Library;
using Orvane.Game.Events;
using Orvane.Game.Guidance.Tutorial;
using Orvane.Game.Items.Craft;
using Orvane.Game.Items.Data;
using Orvane.Game.Items.UI;
using Orvane.Game.Player;
using Orvane.Game.World;
using Orvane.Game.World.Island;

namespace Orvane.Tests.Tutorial;

/// <summary>The tutorial core in its shipped scene: the scene's references, the flags, the boat drive, the sky clock, the end and the highlight.</summary>
public sealed class TutorialCoreTests : TutorialSceneTest
{
    /// <summary>
    /// Reflection picks the fields, so a reference added to TutorialCore is checked without a
    /// change here. Fields of engine types and arrays must be set, and arrays must not be empty; in
    /// playerControls every public field counts, whatever its type. The names are collected first,
    /// so a failure lists all unset ones together.
    /// </summary>
    [Fact]
    public void Every_reference_of_the_core_is_set_and_the_scene_holds_its_zones_boat_and_player_body()
    {
        LoadTutorial();
        var core = Core;
        var unset = typeof(TutorialCore).GetFields()
            .Where(f => typeof(EngineObject).IsAssignableFrom(f.FieldType) || f.FieldType.IsArray)
            .Where(f => f.GetValue(core) is null or Array { Length: 0 })
            .Select(f => f.Name)
            .Concat(typeof(PlayerControls).GetFields().Where(f => f.GetValue(core.playerControls) is null).Select(f => "playerControls." + f.Name))
            .ToList();
        Assert.Empty(unset);
        Assert.All(new[] { core.targetsForCam0, core.islandOverviewPoints, core.targetsForCam2, core.targetsForCam3 }.SelectMany(p => p), Assert.NotNull);

        var zones = EngineObject.FindObjectsOfType<TriggerScript>().Select(z => z.type).ToList();
        Assert.Contains(TriggerType.TutorialCrouch, zones);
        Assert.Contains(TriggerType.TutorialRockFall, zones);
        Assert.Contains(TriggerType.LionAgression, zones);
        Assert.Single(EngineObject.FindObjectsOfType<TutorialTrigger>());
        Assert.Same(Boat.Transform, Boat.seatPosition);

        // The body the boat seats carries the stats, the player object and the animated body.
        Assert.Same(Boat.Transform, Player.Transform.Parent);
        Assert.Same(Player.GameObject, PlayerAnimator.Instance!.GameObject);
        Assert.NotNull(Player.GetComponent<PlayerObject>());
        Assert.NotNull(ThirdPersonUserControl.instance);
        Assert.NotNull(PlayerAttack.instance?.anim);
        Assert.NotNull(GameObject.Find(CameraMover_Scr.FirstPersonCameraName));
        Assert.NotNull(GameObject.Find(CameraMover_Scr.CameraRootName));
    }

    /// <summary>
    /// Each row holds a source for Raise, an item id and the flag that event must set. One id can
    /// stand under several sources: 9 sets _bananaWasTouched when added or stacked,
    /// _bananaHasBeenEated when eaten and _bananaChoosedInventory when chosen.
    /// </summary>
    public static TheoryData<string, int, string> ItemRows => new()
    {
        { "added", 1, "_axeCrafted" }, { "added", 7, "_meatPickuped" }, { "added", 8, "_roastedMeatGained" }, { "added", 9, "_bananaWasTouched" },
        { "added", 14, "_pickupStick" }, { "added", 17, "_pickupTree" }, { "added", 21, "_pickupStone" }, { "added", 24, "_waterGathered" },
        { "added", 25, "_freshWaterGained" }, { "added", 28, "_bucketPickuped" }, { "added", 31, "_tentPlaced" }, { "added", 51, "_sharpStoneCrafted" },
        { "stack", 9, "_bananaWasTouched" },
        { "equip", 28, "_bucketEquiped" }, { "equip", 1, "_axeHasBeenEquiped" }, { "equip", 51, "_sharpStoneHasBeenEquiped" },
        { "eat", 25, "_freshWaterHasBeenDrinked" }, { "eat", 9, "_bananaHasBeenEated" },
        { "choose", 9, "_bananaChoosedInventory" }, { "choose", 1, "_axeChoosedInventory" }, { "choose", 51, "_sharpStoneChoosedInventory" },
        { "craft", 1, "_axeChoosed" }, { "craft", 51, "_sharpStoneChoosed" },
    };

    /// <summary>
    /// Raises the row's event first for id 99, which is in no row and must leave the flags down,
    /// then for the row's own id. Flags that share that id are left out of the last check: with
    /// "eat" and 9, _bananaWasTouched may go up as well, but _axeCrafted may not.
    /// </summary>
    [Theory]
    [MemberData(nameof(ItemRows))]
    public void An_item_event_sets_its_flag_and_no_other(string source, int id, string flag)
    {
        LoadTutorial();
        var itemFlags = ItemRows.Select(r => (string)r[2]).Distinct().ToList();
        Raise(source, 99);
        Assert.DoesNotContain(itemFlags, Flag);

        Raise(source, id);

        // Eating takes the item out again, which the inventory reports as a change of that item too.
        var ofOtherItems = ItemRows.Where(r => (int)r[1] != id).Select(r => (string)r[2]).Except(ItemRows.Where(r => (int)r[1] == id).Select(r => (string)r[2]));
        Assert.True(Flag(flag));
        Assert.DoesNotContain(ofOtherItems, Flag);
    }

    /// <summary>
    /// Sends the row's event by the route that belongs to its source. A source without a case does
    /// nothing, and the caller's flag check then fails. "choose" searches inactive objects too, so
    /// the menu need not be open.
    /// </summary>
    private static void Raise(string source, int id)
    {
        var hub = OrvaneEventManager.Instance;
        switch (source)
        {
            case "added": hub.OnItemAdded(id); break;
            case "stack": hub.OnItemRefresh(id, 2); break;
            case "equip": hub.OnEquip(id); break;
            case "eat": hub.OnEat(id); break;
            case "choose": EngineObject.FindObjectOfType<Orvane.Game.Items.UI.ContextMenu>(includeInactive: true)!.OnChooseItem(id); break;
            case "craft": CraftModel.Instance!.ChangeSelectedItem(id); break;
        }
    }

    [Fact]
    public void The_event_flags_follow_their_events()
    {
        LoadTutorial();
        UserControl.Instance.SetAgresive(false);
        Assert.False(Core.isAggressive);
        UserControl.Instance.SetAgresive(true);
        Assert.True(Core.isAggressive);

        // The flag goes up although the value passed is false, so it does not mirror the crouch
        // state.
        UserControl.Instance.SetCrouch(false);
        Assert.True(Flag("_isCrouched"));
        ItemDescription.Instance!.CloseDescription();
        Assert.True(Flag("_isDescriptionClosed"));
        // The player starts as a child of the boat, so the flag needs two calls: it is down after
        // the first and up after the second.
        Boat.Seat();
        Assert.False(Flag("_isOnBort"));
        Boat.Seat();
        Assert.True(Flag("_isOnBort"));
        Assert.False(Flag("_hasAttacked"));
        Runtime.RunFor(1);
        // No frame runs before the check, so the attack must raise the flag before its first wait.
        PlayerAttack.instance!.StartCoroutine(PlayerAttack.instance.MeleeAttack());
        Assert.True(Flag("_hasAttacked"));

        foreach (var (type, flag) in new[] { (TriggerType.LionAgression, "_isLionAggressive"), (TriggerType.TutorialBucket, "_isBucketFound"), (TriggerType.TutorialCrouch, "_crouch") })
        {
            Assert.False(Flag(flag));
            Zone(type).OnTriggerEnter(Player.GetComponent<CharacterController>()!);
            Assert.True(Flag(flag));
        }
    }

    /// <summary>
    /// Takes the scene's zone of this type, or makes one on a new object. Callers invoke
    /// OnTriggerEnter themselves, so a made zone needs no collider and no particular place.
    /// </summary>
    private static TriggerScript Zone(TriggerType type)
    {
        var zone = EngineObject.FindObjectsOfType<TriggerScript>().FirstOrDefault(z => z.type == type);
        if (zone is not null)
            return zone;
        var made = new GameObject(type.ToString()).AddComponent<TriggerScript>();
        made.type = type;
        return made;
    }

    /// <summary>
    /// Clears the boat's latched input before each frame, so a non-zero value after the step is
    /// that frame's push, and stores it with the seconds since the Start event. The 480 frames are
    /// eight seconds at 60 a second, which covers both the load and the five seconds of drive.
    /// </summary>
    [Fact]
    public void The_boat_is_pushed_straight_for_three_seconds_then_turning_until_five()
    {
        var pushes = new List<(double At, Vector3 Latched)>();
        double? started = null;
        GoogleAnalyticsService.EventSent += (_, action, _) =>
        {
            if (action == "Start")
                started = Time.GameTime;
        };
        Runtime.Scenes.LoadScene(TutorialScene.SceneName);
        for (var frame = 0; frame < 480; frame++)
        {
            // Every push latches its input at once.
            if (EngineObject.FindObjectOfType<GameBoat>() is { } boat)
            {
                boat.time = -100f;
                boat.translation = Vector3.Zero;
            }
            Runtime.Step();
            if (started is { } at && EngineObject.FindObjectOfType<GameBoat>() is { translation: var latched } && latched != Vector3.Zero)
                pushes.Add((Time.GameTime - at, latched / EngineObject.FindObjectOfType<GameBoat>()!.multiply));
        }

        Assert.NotEmpty(pushes);
        // A push latches the input and lets it decay once at once.
        Assert.All(pushes.Where(p => p.At < 2.9), p => Assert.Equal((0f, 1f), (p.Latched.X, MathF.Round(p.Latched.Z * 1.02f, 4))));
        // Undoing one decay gives the input back: a sideways 0.5 is latched as about 0.4926, and
        // times 1.015 that is 0.5 again. Pushes between 2.9 and 3.1 seconds are not checked, which
        // leaves room for the frame on which the turn begins.
        Assert.All(pushes.Where(p => p.At > 3.1), p => Assert.Equal((0.5f, 1f), (MathF.Round(p.Latched.X * 1.015f, 4), MathF.Round(p.Latched.Z * 1.02f, 4))));
        Assert.InRange(pushes.Max(p => p.At), 4.9, 5.1);
    }

    /// <summary>
    /// Two movements add up here: the routine's 0.1 hour a second and the sky's own 24 / 2700,
    /// about 0.0089. Ten seconds from hour 10 therefore end near 11.089, and the range allows 0.02
    /// either way.
    /// </summary>
    [Fact]
    public void The_sky_clock_runs_a_tenth_of_an_hour_a_second_and_a_later_target_replaces_a_running_one()
    {
        LoadTutorial();
        var sky = EngineObject.FindObjectOfType<TimeOfDaySky>()!;
        // The sky's own day runs on beside the routine: 24 hours in 2700 seconds.
        const float ownPerSecond = 24f / 2700f;
        sky.hour = 10f;
        Call("ChangeTime", 16);
        Runtime.RunFor(10);
        Assert.InRange(sky.hour, 11f + 10f * ownPerSecond - 0.02f, 11f + 10f * ownPerSecond + 0.02f);

        // Still below 14: stopped, and the clock only reaches 14.
        Call("ChangeTime", 14);
        // At about 0.109 hours a second the way from 11.09 to 14 takes some 27 seconds, and after
        // that only the sky's own pace is left. Were the first routine still heading for 16, forty
        // seconds would bring the clock past 15, outside the range.
        Runtime.RunFor(40);
        Assert.InRange(sky.hour, 14f + 10f * ownPerSecond, 14.05f + 40f * ownPerSecond);

        Call("ChangeTime", 16);
        Runtime.RunFor(30);
        var reached = sky.hour;
        Assert.True(reached >= 16f);
        // A target behind the clock must neither turn it back nor push it on, so this second may
        // add only the sky's own drift, less than 0.01 hours.
        Call("ChangeTime", 14);
        Runtime.RunFor(1);
        Assert.InRange(sky.hour, reached, reached + 1.1f * ownPerSecond);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(TutorialCreep_Scr.endTime)]
    public void Leaving_the_end_zone_at_any_step_stores_the_tutorial_fades_and_starts_a_new_game_at_normal_speed(float timeScale)
    {
        LoadTutorial();
        Time.TimeScale = timeScale;
        var end = EngineObject.FindObjectOfType<TutorialTrigger>()!;
        var outsider = new GameObject("Driftwood").AddComponent<SphereCollider>();
        end.OnTriggerExit(outsider);
        Runtime.Step();
        Assert.Equal(0f, Preferences.GetFloat(TutorialCore.TutorialPreference));

        end.OnTriggerExit(Player.GetComponent<CharacterController>()!);
        Runtime.StepFrames(2);
        Assert.Equal(1f, Preferences.GetFloat(TutorialCore.TutorialPreference));
        Assert.Equal(1f, Time.TimeScale);
        var fade = Core.back!.GetComponent<Image>()!;
        Assert.True(fade.GameObject.ActiveSelf);
        Assert.Same(Core.gameCanvas!.Transform, fade.Transform.Parent);
        var alphas = new List<float>();
        // Samples the fade before each step until the loading scene is in, so the first value must
        // be near clear and the highest near opaque. The cap of 600 samples keeps the loop from
        // hanging if the scene never loads.
        while (!Runtime.Scenes.IsLoaded(LevelLoaderController.LoadingSceneName) && alphas.Count < 600)
        {
            alphas.Add(fade.Color.A);
            Runtime.Step();
        }
        Assert.InRange(alphas.Max(), 0.99f, 1f);
        Assert.InRange(alphas[0], 0f, 0.05f);
        Assert.Equal((0f, 0f, 0f), (fade.Color.R, fade.Color.G, fade.Color.B));
        StepUntil(() => Runtime.Scenes.ActiveScene?.Name == LevelLoaderController.GameSceneName, 1200);
        Assert.True(ApplicationManager.isNewGame);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void The_rock_falls_on_every_entry_and_its_sound_plays_on_the_first_only()
    {
        LoadTutorial();
        var zone = Zone(TriggerType.TutorialRockFall);
        // Kept in a local because the core's own reference is null after the first entry, while
        // the second entry still has to be checked for silence.
        var sound = Core.rockAs!;
        var body = Player.GetComponent<CharacterController>()!;

        zone.OnTriggerEnter(body);
        Assert.Equal(Core.targetPosition!.Position, Core.rock!.Position);
        Assert.True(sound.IsPlaying);
        Assert.Null(Core.rockAs);
        sound.Stop();

        // With the rock lifted and the sound stopped, the second entry shows its own effect: the
        // rock must return and the sound must stay off.
        Core.rock.Position += Vector3.UnitY * 5f;
        zone.OnTriggerEnter(body);
        Assert.Equal(Core.targetPosition.Position, Core.rock.Position);
        Assert.False(sound.IsPlaying);
    }

    /// <summary>
    /// The control sits between two siblings, so its index is 1 when the call is made. Priority -1
    /// puts the mark at 1 - 1 = 0, which shifts the control to 2, and leaves the mark's position as
    /// it was. Priority 1 centres the mark on the control and places it at the next index, or
    /// inside the control when setParent is true.
    /// </summary>
    [Theory]
    [InlineData(-1, false)]
    [InlineData(1, false)]
    [InlineData(1, true)]
    public void A_highlight_lies_beside_its_control_under_or_on_it(int priority, bool setParent)
    {
        LoadTutorial();
        var panel = UiFactory.CreateRect("Panel", Core.gameCanvas!.Transform);
        UiFactory.CreateRect("Before", panel.Transform);
        var control = UiFactory.CreateRect("Control", panel.Transform, new Vector2(50f));
        control.AnchoredPosition = new Vector2(120f, -40f);
        UiFactory.CreateRect("After", panel.Transform);
        var mark = UiFactory.CreateRect("Mark", Core.gameCanvas.Transform, new Vector2(30f));
        mark.Transform.LocalScale = new Vector3(2f);
        mark.GameObject.SetActive(false);
        Runtime.Step();
        var markAt = mark.Transform.Position;

        Call("HighlightObject", control.Transform, mark.Transform, priority, setParent);

        Assert.True(mark.GameObject.ActiveSelf);
        Assert.Equal(Vector3.One, mark.Transform.LocalScale);
        Assert.Same(setParent ? control.Transform : panel.Transform, mark.Transform.Parent);
        if (priority == -1)
        {
            // At the control's place less one, counted before the mark came in: drawn under it.
            Assert.Equal(0, mark.Transform.GetSiblingIndex());
            Assert.Equal(2, control.Transform.GetSiblingIndex());
            Assert.Equal(markAt, mark.Transform.Position);
        }
        else
        {
            var corners = new Vector3[4];
            control.GetWorldCorners(corners);
            Assert.Equal((corners[0] + corners[2]) / 2f, mark.Transform.Position);
            if (!setParent)
                Assert.Equal(control.Transform.GetSiblingIndex() + 1, mark.Transform.GetSiblingIndex());
        }
    }

    [Fact]
    public void Without_island_overview_points_the_game_screen_hides_and_shows_within_the_frame_and_the_move_lesson_follows()
    {
        LoadTutorial();
        // With no points there is no flight to wait for, so hiding and showing must both happen
        // between two frames. The loop below looks after each of three steps, and one hidden frame
        // fails it.
        Core.islandOverviewPoints = [];
        var landed = false;
        GoogleAnalyticsService.EventSent += (_, action, _) => landed |= action == "TeachMeUse";
        SetFlag("_useButtonClicked", true);
        Boat.Use();
        StepUntil(() => landed, 10);
        for (var frame = 0; frame < 3; frame++)
        {
            Runtime.Step();
            Assert.True(Core.gameCanvas!.ActiveSelf, $"the game screen was hidden after frame {frame}");
        }
        Assert.Equal(Orvane.App.Localization.GetTutorialLane("Slide to move."), Orvane.Game.Guidance.TipsController.instance!.CurrentTip);
    }

    /// <summary>Every line the script and its lessons show, as the code names it.</summary>
    private static readonly string[] s_scriptLines =
    [
        "It seems there is a cave forward!", "Tap the enemy to attack.", "Tap the action button to interact with environment.",
        "Slide to move.", "Slide to Rotate.", "Take the cube.",
    ];

    /// <summary>
    /// Checks the union of the English table's tutorial keys, the lines in s_scriptLines and the
    /// sharp stone's name. The separate list matters because a script line absent from the English
    /// table would otherwise never be looked up.
    /// </summary>
    [Fact]
    public void Every_tutorial_line_and_the_sharp_stone_has_english_and_russian_texts()
    {
        var tables = LocalizationPackage.Instance;
        tables.LoadFolder(LocalizationPackage.ShippedFolder);
        var english = tables.Languages.Single(t => t.Code == Orvane.App.Localization.DEFAULT_LANGUAGE_CODE);
        var tutorial = english.Keys.Where(k => k.StartsWith(Orvane.App.Localization.TutorialCategory, StringComparison.Ordinal)).ToList();
        var keys = tutorial.Concat(s_scriptLines.Select(l => Orvane.App.Localization.TutorialCategory + l)).Append("Item.SharpStone").Distinct().ToList();

        Assert.Contains(Orvane.App.Localization.TutorialCategory + "Выпей воду", keys);
        foreach (var key in keys)
        {
            Assert.False(string.IsNullOrWhiteSpace(tables.GetText(key, Orvane.App.Localization.DEFAULT_LANGUAGE_CODE)), key + " has no English text");
            Assert.False(string.IsNullOrWhiteSpace(tables.GetText(key, Orvane.App.Localization.RussianCode)), key + " has no Russian text");
        }
    }
}
