/*
 * Builds the small world that the action tests play in and gives them short verbs for it. The
 * constructor first defines item data and templates, then loads a scene with the player, eye,
 * hands and equipment, and steps two frames so that the components start. A test then calls Hold
 * to give and equip an item, Place to put a target on the eye's line, and Tap to attack.
 * SwingDriver stands in for animation curves: it turns the animator's Attack flag into the markers
 * that PlayerAttack waits for.
 */
using System.Numerics;
using Orvane.Engine.Animation;
using Orvane.Engine.Core;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Physics;
using Orvane.Framework.Core;
using Orvane.Game.Items.Data;
using Orvane.Game.Items.UI;
using Orvane.Game.Player;
using Orvane.Game.World;
using Orvane.Tests.Equipment;

namespace Orvane.Tests.Actions;

/// <summary>
/// Fixture of the action tests: a player with an attack component, an animator whose attack
/// animation reaches its impact as soon as it starts, an eye looking along +Z from the origin,
/// the equipment, and helpers to place damageable objects in front of it.
/// </summary>
public abstract class ActionsTest : EquipmentTest
{
    protected const AllItems Axe = AllItems.MakeshiftStoneAxe;
    protected const AllItems Bow = AllItems.MakeshiftWoodenBow;

    protected ActionsTest()
    {
        // Item data and templates come before the scene, so they exist when the equipment
        // components start. The damage values feed the tests' sums: bow 4 plus arrow 6 makes 10
        // for one arrow hit.
        Define(Held(Axe, WeaponType.Melee, DamageType.Tree, 3), Held(AllItems.MakeshiftStoneSpear, WeaponType.Spear, DamageType.Animal, 3),
            Held(Bow, WeaponType.Bow, DamageType.Animal, 4, range: 30f), Held(AllItems.Torch, WeaponType.Torch, DamageType.Animal, 0),
            Held(AllItems.Bucket, WeaponType.Bucket, DamageType.Null, 0, range: 5f), Held(AllItems.CaneFishingRod, WeaponType.Fishing, DamageType.Null, 0, range: 10f),
            new ItemDataDB { id = (int)AllItems.MakeshiftWoodenArrows, _typeItem = nameof(AllItems.MakeshiftWoodenArrows), damageScores = 6 });
        foreach (var item in new[] { Axe, AllItems.MakeshiftStoneSpear, Bow, AllItems.Torch, AllItems.Bucket, AllItems.CaneFishingRod })
            Template(item, go => go.AddComponent<DB_Core>().isPickupAble = true);
        // Arrows get an ArrowScript instead of the pickup component the held items carry, because
        // the bow tests follow their flight through it.
        Template(AllItems.MakeshiftWoodenArrows, go => go.AddComponent<ArrowScript>());
        LoadScene(() =>
        {
            Player = new GameObject("Player") { Tag = EquipmentController.PlayerTag };
            Player.AddComponent<CharacterController>();
            Animator = Player.AddComponent<Animator>();
            // The parameters are declared by name, and SwingDriver and the tests read or write
            // several of them. A renamed parameter must change in all these places.
            Animator.Controller = new AnimatorController()
                .AddParameter("Attack", AnimatorControllerParameterType.Bool)
                .AddParameter("AttackMarker", AnimatorControllerParameterType.Float)
                .AddParameter("ArrowMarker", AnimatorControllerParameterType.Float)
                .AddParameter("AttackGlobalType", AnimatorControllerParameterType.Int)
                .AddParameter("isArmed", AnimatorControllerParameterType.Bool)
                .AddParameter("Right", AnimatorControllerParameterType.Bool);
            Player.AddComponent<SwingDriver>();
            Attack = Player.AddComponent<PlayerAttack>();
            var eye = new GameObject("Eye");
            eye.Transform.SetParent(Player.Transform);
            // Set after the parenting and in world space, so the eye is at the origin wherever the
            // player stands. Place relies on this when it puts targets at x 0 and a given z.
            eye.Transform.Position = Vector3.Zero;
            eye.Transform.Rotation = Quaternion.LookRotation(new Vector3(0f, 0f, 1f));
            Attack.cameraTransform = eye.Transform;
            var hand = new GameObject("ArrowDot");
            hand.Transform.SetParent(Player.Transform);
            Attack.arrowDot = hand.Transform;
            var right = new GameObject("RightHand");
            right.Transform.SetParent(Player.Transform);
            var logic = new GameObject("Equipment");
            Model = logic.AddComponent<EquipmentModel>();
            var controller = logic.AddComponent<EquipmentController>();
            logic.AddComponent<ControllerInitHelper>().Controllers = [controller];
            var hands = logic.AddComponent<Equipment3DView>();
            // Both hands share one transform; the items defined above all use the right hand.
            hands.rightHand = right.Transform;
            hands.leftHand = right.Transform;
        });
        // Lets the components run their start-up before a test touches them.
        Runtime.StepFrames(2);
    }

    protected GameObject Player { get; private set; } = null!;
    protected Animator Animator { get; private set; } = null!;
    protected PlayerAttack Attack { get; private set; } = null!;
    protected EquipmentModel Model { get; private set; } = null!;

    /// <summary>
    /// Reads the live value of the equipped weapon, which starts from the 1000 given in Held.
    /// </summary>
    protected float Durability => Model.Data.WeaponDurability.CurrentValue;

    /// <summary>
    /// Builds a weapon record with plenty of durability and a default reach of 3 units. It is
    /// private, so a derived test that calls Held(item) reaches the inherited overload, which
    /// returns a count.
    /// </summary>
    private static ItemDataDB Held(AllItems item, WeaponType kind, DamageType type, int damage, float range = 3f) => new()
    {
        id = (int)item, _typeItem = item.ToString(), equip = (int)EquipReference.Weapon, durability = 1000, hand = (int)EquipHand.Right,
        attackType = (int)kind, damageType = (int)type, damageScores = damage, attackRange = range,
    };

    /// <summary>
    /// The item has to be in the inventory before the equip event names it. The frame afterwards
    /// lets the equipment and the attack component take it up.
    /// </summary>
    protected void Hold(AllItems item)
    {
        Give(item, 1);
        Hub.OnEquip((int)item);
        Runtime.StepFrames(1);
    }

    /// <summary>A damageable box on the eye's line at <paramref name="z"/>.</summary>
    protected T Place<T>(string name, DamageType type, float z, float health = 100f, float x = 0f) where T : EnvironmentObject, new()
    {
        // Assigned inside the scene callback, which has to run before the lines below use it.
        T target = null!;
        LoadScene(() =>
        {
            var go = new GameObject(name);
            go.Transform.Position = new Vector3(x, 0f, z);
            go.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 1f);
            target = go.AddComponent<T>();
            target.objectType = type;
        });
        Runtime.StepFrames(1);
        // Set after the first frame, so that this value replaces whatever the component's own
        // start-up put there.
        target.Health = new Orvane.Framework.Library.RangedFloatValue(0f, health, health);
        return target;
    }

    /// <summary>
    /// Clicks and then leaves six frames for the driver to raise the markers and for the attack to
    /// react to them.
    /// </summary>
    protected void Tap()
    {
        PlayerAttack.OnClick(Vector3.Zero);
        Runtime.StepFrames(6);
    }
}

/// <summary>An attack animation that reaches its impact (and the bow's nock) the frame after it starts.</summary>
public sealed class SwingDriver : Component
{
    /// <summary>
    /// Both markers follow the Attack flag: 0.6 while it is set and 0 once it clears, so a new
    /// swing starts from zero. Tests that need the nock without the impact disable this component
    /// and write the markers themselves.
    /// </summary>
    protected override void Update()
    {
        var animator = GetComponent<Animator>()!;
        var on = animator.GetBool("Attack") ? 0.6f : 0f;
        animator.SetFloat("AttackMarker", on);
        animator.SetFloat("ArrowMarker", on);
    }
}
