/*
 * Checks the on-screen HUD pieces: the crosshair, the compass, the map dot, the target panel, the
 * attack button and the map buttons. A test builds the few objects it needs inside LoadScene,
 * drives them by direct calls, by the player's rotation or by game events, and reads back
 * positions, colours and fill amounts. Pieces that work per frame need Step or StepSeconds between
 * the change and the check, while the crosshair states and the attack button answer within the
 * call itself. Values that a later call will overwrite are copied to locals first and asserted at
 * the end.
 */
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Rendering;
using Orvane.Engine.UI;
using Orvane.Framework.Core;
using Orvane.Framework.State;
using Orvane.Game.Events;
using Orvane.Services.Core;
using Orvane.Game.Items.Data;
using Orvane.Game.Items.UI;
using Orvane.Game.Player;
using Orvane.Game.World;

namespace Orvane.Tests.Interaction;

public sealed class HudTests : InteractionTest
{
    /// <summary>
    /// The expected numbers imply a 1280 by 720 screen: 20 and 80 percent are 256 and 1024 across,
    /// 144 and 576 up. The axes clamp separately, so (-500, 360) moves only in x to 256, (2000,
    /// -40) moves in both to (1024, 144), and (700, 300) lies inside and stays.
    /// </summary>
    [Theory]
    [InlineData(-500f, 360f, 256f, 360f)]
    [InlineData(640f, 5000f, 640f, 576f)]
    [InlineData(2000f, -40f, 1024f, 144f)]
    [InlineData(700f, 300f, 700f, 300f)]
    public void The_crosshair_marker_stays_within_twenty_to_eighty_percent_of_the_screen(float screenX, float screenY, float markerX, float markerY)
    {
        var camera = StartCamera();
        CrossHairIndicator crosshair = null!;
        LoadScene(() =>
        {
            var canvas = UiFactory.CreateCanvas("Hud");
            crosshair = canvas.GameObject.AddComponent<CrossHairIndicator>();
            crosshair.root = UiFactory.CreateRect("Marker", canvas.Transform).Transform;
        });
        Step();

        // The target is a world point 10 units in front of the camera, made from the wanted screen
        // point. Projecting it back gives the same x and y, so any difference in the marker comes
        // from the clamp.
        crosshair.UpdateTarget(camera.ScreenToWorldPoint(new Vector3(screenX, screenY, 10f)));

        Assert.Equal(markerX, crosshair.root!.Position.X, 0.5f);
        Assert.Equal(markerY, crosshair.root.Position.Y, 0.5f);
        Assert.Equal(crosshair.clampedPos, crosshair.root.Position);
    }

    /// <summary>
    /// Removing a state does not fall back to another one. CanAim was never added here, yet taking
    /// it away also ends CanAttack and leaves Empty with the def colour.
    /// </summary>
    [Fact]
    public void Any_state_taken_away_leaves_the_crosshair_empty_in_its_default_colour()
    {
        CrossHairIndicator crosshair = null!;
        LoadScene(() =>
        {
            crosshair = new GameObject("Crosshair").AddComponent<CrossHairIndicator>();
            crosshair.image = UiFactory.CreateImage(crosshair.Transform, "Image", null, Color.Gray, new Vector2(16f));
        });
        crosshair.AddState(CrossHairIndicator.CrossHairStates.CanAttack, true);
        // Copied now because the next AddState call recolours the same image.
        var attacking = crosshair.image!.Color;

        crosshair.AddState(CrossHairIndicator.CrossHairStates.CanAim, false);

        Assert.Equal(crosshair.canAttack, attacking);
        Assert.Equal(CrossHairIndicator.CrossHairStates.Empty, crosshair.State);
        Assert.Equal(crosshair.def, crosshair.image.Color);
        Assert.Same(crosshair, CrossHairIndicator.Instance);
    }

    /// <summary>
    /// Headings above 180 lose a full turn and the result is multiplied by -1.6: 190 becomes -170
    /// and gives 272, 90 gives -144. The value 180 itself is not shifted and gives -288, so the
    /// upper end belongs to the range and the strip jumps just past it.
    /// </summary>
    [Theory]
    [InlineData(190f, 272f)]
    [InlineData(180f, -288f)]
    [InlineData(90f, -144f)]
    [InlineData(0f, 0f)]
    public void The_compass_strip_slides_by_the_heading_shifted_into_minus_180_to_180(float heading, float stripX)
    {
        GameObject player = null!;
        CompassScr compass = null!;
        LoadScene(() =>
        {
            compass = UiFactory.CreateRect("Compass", UiFactory.CreateCanvas("Hud").Transform).GameObject.AddComponent<CompassScr>();
            player = new GameObject("Player") { Tag = "Player" };
            player.AddComponent<PlayerStatsController>();
        });
        // The axis-angle call takes radians, hence the factor pi / 180. The rotation keeps no
        // record of whole turns, so 190 and -170 degrees leave the player facing the same way.
        player.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * MathF.PI / 180f);

        Step(3);

        Assert.Equal(stripX, compass.Transform.LocalPosition.X, 0.05f);
    }

    /// <summary>
    /// Uses the compass that PickupHud.Build makes, with its labels, instead of a bare CompassScr.
    /// A negative heading must wrap: -45 is the bearing 315, which reads NW.
    /// </summary>
    [Theory]
    [InlineData(0f, "N")]
    [InlineData(90f, "E")]
    [InlineData(225f, "SW")]
    [InlineData(-45f, "NW")]
    public void The_compass_window_centre_shows_the_bearing_the_player_faces(float heading, string mark)
    {
        GameObject player = null!;
        RectTransform hud = null!;
        LoadScene(() =>
        {
            hud = UiFactory.CreateRect("Hud", UiFactory.CreateCanvas("Canvas").Transform);
            PickupHud.Build(hud, UiFactory.CreateRect("Bag", hud.Transform));
            player = new GameObject("Player") { Tag = "Player" };
            player.AddComponent<PlayerStatsController>();
        });
        player.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * MathF.PI / 180f);

        Step(3);

        // The lookup goes by object name, so renaming Compass or Strip in the HUD builder makes it
        // return null and breaks this test.
        var strip = hud.Transform.Find("Compass/Strip")!;
        // A label's place in the window is the strip's offset plus its own position on the strip.
        // The label whose sum is closest to zero is the one at the centre, whatever spacing the
        // strip uses.
        var centred = strip.GetComponentsInChildren<Text>()
            .MinBy(t => MathF.Abs(strip.LocalPosition.X + t.RectTransform.AnchoredPosition.X))!;
        Assert.Equal(mark, centred.Value);
    }

    /// <summary>
    /// The compass starts at x = 5 and the dot at (9, 9), places that neither would reach by
    /// computing a heading or position of zero. If they still hold after three frames, nothing
    /// wrote to them while no player existed.
    /// </summary>
    [Fact]
    public void Without_a_player_the_compass_and_the_map_dot_stay_and_at_the_origin_the_dot_is_at_its_parent_origin()
    {
        CompassScr compass = null!;
        MapScr map = null!;
        LoadScene(() =>
        {
            var canvas = UiFactory.CreateCanvas("Map");
            compass = UiFactory.CreateRect("Compass", canvas.Transform).GameObject.AddComponent<CompassScr>();
            compass.Transform.LocalPosition = new Vector3(5f, 0f, 0f);
            map = canvas.GameObject.AddComponent<MapScr>();
            map.corr = 0.37f;
            map.dotTrans = UiFactory.CreateRect("Dot", canvas.Transform);
            map.dotTrans.Transform.LocalPosition = new Vector3(9f, 9f, 0f);
        });
        Step(3);
        // Both positions are structs, so these are copies that stay as they were when the player
        // arrives and the dot moves.
        var compassBefore = compass.Transform.LocalPosition.X;
        var dotBefore = map.dotTrans!.Transform.LocalPosition;

        // This second load adds the player beside the canvas, which stays alive. The map must
        // therefore find a player that appears after its own start; at the world origin the dot
        // goes from (9, 9) to zero.
        LoadScene(() => new GameObject("Player") { Tag = "Player" }.AddComponent<PlayerStatsController>());
        Step(3);

        Assert.Equal(5f, compassBefore);
        Assert.Equal(new Vector3(9f, 9f, 0f), dotBefore);
        Assert.Equal(Vector3.Zero, map.dotTrans.Transform.LocalPosition);
    }

    /// <summary>
    /// The second SetInto must restart the countdown, not just replace the text. The check at 4.8
    /// seconds after it is 7.8 seconds after the first call, so a timer still counting from the
    /// first call would already have hidden the panel.
    /// </summary>
    [Fact]
    public void The_target_panel_stays_until_five_seconds_after_the_last_call()
    {
        Interface_TargetInfo panel = null!;
        LoadScene(() =>
        {
            var canvas = UiFactory.CreateCanvas("Hud");
            panel = UiFactory.CreateRect("Target", canvas.Transform).GameObject.AddComponent<Interface_TargetInfo>();
            panel.backGroung = UiFactory.CreateImage(panel.Transform, "Back", null, Color.Black, new Vector2(100f));
            panel.fillBar = UiFactory.CreateImage(panel.Transform, "Fill", null, Color.Red, new Vector2(100f));
            panel.targetName = UiFactory.CreateText(panel.Transform, "Name", "");
        });
        Step();
        var hiddenAtStart = !panel.IsShown;

        panel.SetInto(0.5f, "Tree");
        StepSeconds(3);
        panel.SetInto(0.4f, "Rock");
        StepSeconds(4.8);
        var stillShown = panel.IsShown;
        // Brings the time since the last call to 5.2 seconds, just past the limit. Hiding leaves
        // the last fill and name in place, as the final assertion shows.
        StepSeconds(0.4);

        Assert.True(hiddenAtStart);
        Assert.True(stillShown);
        Assert.False(panel.IsShown);
        Assert.Equal((0.4f, "Rock"), (panel.fillBar!.FillAmount, panel.targetName!.Value));
    }

    /// <summary>
    /// Durability drives both the bar and the icon: 0.6 only shortens the bar, while 0 also turns
    /// the icon's colour to Clear. SetInfo restores White, even with null as its second argument.
    /// </summary>
    [Fact]
    public void The_attack_button_hides_its_weapon_at_zero_durability_and_shows_it_again_with_new_info()
    {
        Interface_AttackButton button = null!;
        LoadScene(() =>
        {
            button = new GameObject("Attack").AddComponent<Interface_AttackButton>();
            button.weaponSlotImage = UiFactory.CreateImage(button.Transform, "Icon", null, Color.White, new Vector2(40f));
            button.weaponDurability = UiFactory.CreateImage(button.Transform, "Durability", null, Color.Green, new Vector2(40f, 6f));
        });
        button.SetDurability(0.6f);
        var worn = button.weaponDurability!.FillAmount;

        button.SetDurability(0f);
        // The tuple copies both values before SetInfo changes them on the same images.
        var broken = (button.weaponSlotImage!.Color, button.weaponDurability.FillAmount);
        button.SetInfo(0.8f, null);

        Assert.Equal(0.6f, worn);
        Assert.Equal((Color.Clear, 0f), broken);
        Assert.Equal((Color.White, 0.8f), (button.weaponSlotImage.Color, button.weaponDurability.FillAmount));
    }

    /// <summary>
    /// Follows the whole chain: the equip event reaches the EquipmentController, which looks up the
    /// item and its durability, and the attack button shows the result without being called by the
    /// test.
    /// </summary>
    [Fact]
    public void The_attack_button_follows_the_equipped_weapon_its_wear_and_its_removal()
    {
        var axe = (int)AllItems.MakeshiftStoneAxe;
        var definitions = InventoryDataService.itemsDB.GetTable<ItemDataDB>();
        // The item table is shared data that may already hold this id, so the old row goes first.
        // The new row fixes the maximum durability at 100, which makes the later loss of 25 read
        // as exactly 0.75.
        definitions.RemoveAll(r => r.id == axe);
        definitions.Add(new ItemDataDB { id = axe, _typeItem = AllItems.MakeshiftStoneAxe.ToString(), equip = (int)EquipReference.Weapon, durability = 100 });
        InventoryDataService.itemsDB.InsertOrReplaceCache(definitions);
        InventoryDataService.InventoryDB.AddItems([new Item { id = axe, count = 1 }]);
        EquipmentController equipment = null!;
        Interface_AttackButton button = null!;
        LoadScene(() =>
        {
            // The manager gets empty settings assets, enough for the equipment controller to start
            // here without the game's real configuration.
            var root = new GameObject("Root").AddComponent<ArchitectureManager>();
            root.settingsCollection = ScriptableAsset.CreateInstance<SettingsCollection>();
            root.collection = ScriptableAsset.CreateInstance<ServiceBuildSettings>();
            root.collection.Settings = ScriptableAsset.CreateInstance<ServiceSettingsCollection>();
            root.servicesSettingsControllers = ScriptableAsset.CreateInstance<ServicesSettingsControllers>();
            root.servicesSettingsControllers.Settings = ScriptableAsset.CreateInstance<ServicesControllersSettings>();
            var logic = new GameObject("Equipment");
            logic.AddComponent<EquipmentModel>();
            equipment = logic.AddComponent<EquipmentController>();
            logic.AddComponent<ControllerInitHelper>().Controllers = [equipment];
            button = new GameObject("Attack").AddComponent<Interface_AttackButton>();
            // The icon starts Clear, so finding it White after the equip event proves that the
            // event changed it.
            button.weaponSlotImage = UiFactory.CreateImage(button.Transform, "Icon", null, Color.Clear, new Vector2(40f));
            button.weaponDurability = UiFactory.CreateImage(button.Transform, "Durability", null, Color.Green, new Vector2(40f, 6f));
        });
        // The controller and the button need these frames to start before the equip event is
        // raised.
        Step(2);

        OrvaneEventManager.Instance.OnEquip(axe);
        var equipped = (button.weaponSlotImage!.Color, button.weaponDurability!.FillAmount);
        // 100 - 25 leaves 75 of 100, a fill of 0.75. Unequipping afterwards must empty the bar to
        // 0 although durability is left.
        equipment.ReduceEquippedWeaponDurability(25f);
        var worn = button.weaponDurability.FillAmount;
        equipment.UnequipItem(EquipReference.Weapon);

        Assert.Equal((Color.White, 1f), equipped);
        Assert.Equal(0.75f, worn, 3);
        Assert.Equal((Color.Clear, 0f), (button.weaponSlotImage.Color, button.weaponDurability.FillAmount));
    }

    /// <summary>
    /// The list records the event's arguments in order, so [true, false] shows one announcement for
    /// opening and one for closing, with no repeats.
    /// </summary>
    [Fact]
    public void Opening_the_map_lays_its_scene_over_the_game_and_closing_takes_it_away_both_announced()
    {
        var announced = new List<bool>();
        OrvaneEventManager.Instance.onMapOpened += announced.Add;
        // The scene must be registered under the name OpenMapScr loads; a single empty object is
        // enough to stand for the map.
        Runtime.Scenes.Register(OpenMapScr.MapSceneName, () => new GameObject("Map Canvas"));
        OpenMapScr buttons = null!;
        LoadScene(() => buttons = new GameObject("Map Buttons").AddComponent<OpenMapScr>());

        buttons.OpenMap();
        // Read without a step in between: the scene counts as loaded as soon as OpenMap returns.
        // Closing is checked only after a frame.
        var open = Orvane.Engine.Scenes.SceneManager.IsSceneLoaded(OpenMapScr.MapSceneName);
        buttons.CloseMap();
        Step();

        Assert.True(open);
        Assert.False(Orvane.Engine.Scenes.SceneManager.IsSceneLoaded(OpenMapScr.MapSceneName));
        Assert.Equal([true, false], announced);
        // The buttons live in the game scene, so finding them shows that the map was laid on top
        // and did not replace it.
        Assert.NotNull(EngineObject.FindObjectOfType<OpenMapScr>());
    }
}
