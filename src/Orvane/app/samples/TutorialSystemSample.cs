/*
 * Builds a small playable field on which the tutorial script can run from start to end. Build sets
 * up light and ground, then the player with its first-person camera, then the third-person camera
 * placed relative to that player, and gives both cameras to CameraSetup. The TutorialSystem comes
 * after the game screens, because the panels and the settings dialog capture it in their button
 * handlers. Two animator controllers, one for the body and one for the opening shot, wait for
 * parameters named by TutorialSystem's constants, so the names must stay shared.
 */
using System.Numerics;
using Orvane.Engine.Animation;
using Orvane.Engine.Core;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Physics;
using Orvane.Engine.Rendering;
using Orvane.Engine.Scenes;
using Orvane.Engine.UI;
using Orvane.Game.Guidance;
using Orvane.Game.Player;
using Orvane.Game.Settings;
using static Orvane.App.ScreenLayout;

namespace Orvane.App.Samples;

/// <summary>
/// The older tutorial on a plain field ("--scene TutorialSystemSample"): the rigid-body body lies
/// on the ground and stands up, the third-person camera's opening shot turns over to the
/// first-person view, three instruction panels step on with their Next buttons, and the
/// settings dialog closes with OK. All four parts of the script are switched on.
/// </summary>
public static class TutorialSystemSample
{
    public const string SceneName = "TutorialSystemSample";

    // The animator's states: lying, the stand-up ("laying", where the script lets go of "Start"), standing.
    public const string AsleepState = "Asleep";
    public const string StandState = "Stand";
    public const string OverviewState = "Overview";
    /// <summary>
    /// Length of the stand-up clip; the change to the standing state waits for that clip's end, so
    /// a larger value delays it as well.
    /// </summary>
    public const float StandUpSeconds = 1.5f;

    public static readonly string[] PanelTexts =
    [
        "Walk with W, A, S and D.",
        "Look around with the right mouse button.",
        "Press E to use what is in front of you.",
    ];

    public const string SettingsText = "Choose your settings, then press OK.";

    private const string ModelPath = "Model";

    public static void Register(SceneSystem scenes) => scenes.Register(SceneName, Build);

    public static void Build()
    {
        SceneFlow.EnsureRoot();
        SceneFlow.AddLocalization();
        SampleLighting.SetAir(new Color(0.45f, 0.65f, 0.9f), new Color(0.8f, 0.87f, 0.93f), 60f, 220f, new Color(0.45f, 0.47f, 0.5f));
        SampleLighting.AddSun(Quaternion.Euler(50f, -35f, 0f), new Color(1f, 0.96f, 0.88f));
        Ground();

        // The player comes first because the opening shot is placed and aimed from its position.
        var (player, firstPerson) = Player(new Vector3(0f, 0.05f, 0f));
        var thirdPerson = ThirdPersonCamera(player.Transform);
        var cameras = new GameObject("Cameras").AddComponent<CameraSetup>();
        cameras.TPCamera = thirdPerson;
        cameras.FPCamera = firstPerson;

        // The HUD and the settings panel as the game scene has them, with the logic behind their views.
        GameSceneScreens.AddItemLogic();
        GameSceneScreens.AddDialogueController();
        GameScreens.Build();
        var settings = new GameObject("Settings").AddComponent<SettingsController>();
        var system = new GameObject("Tutorial System").AddComponent<TutorialSystem>();
        // Each flag switches on one part of the script; they are set here, straight after the
        // component is added, before its panels are handed over.
        system._isUpAtStart = system._doTutorial = system._setSettings = system._sensitivityFlag = true;
        system.panels = Panels(system);
        // The dialog belongs to the settings controller, but its OK button reports to the tutorial
        // system.
        settings.settingsCanvas = SettingsDialog(system);
    }

    private static void Ground()
    {
        var ground = PrimitiveMeshes.CreateObject(PrimitiveType.Box, "Ground");
        // The centre lies half the box's height of 1 below zero, which puts the top face at y = 0;
        // the player starts 0.05 above it.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.Transform.LocalScale = new Vector3(40f, 1f, 40f);
        ground.GetComponent<MeshRenderer>()!.SharedMaterial = new Material(new Color(0.45f, 0.62f, 0.33f)) { Name = "Grass" };
        ground.AddComponent<BoxCollider>();
    }

    private static (GameObject Player, Camera FirstPerson) Player(Vector3 position)
    {
        var root = new GameObject("Player") { Tag = "Player" };
        root.Transform.Position = position;
        // The name is what the body clips use as their path, so renaming this object alone would
        // leave the body unanimated.
        var model = new GameObject(ModelPath).Transform;
        model.SetParent(root.Transform, false);
        NewGameCutsceneScene.Body(model);
        root.AddComponent<ThirdPersonCharacterMotor>();
        var control = root.AddComponent<ThirdPersonUserControl>();
        var animator = root.AddComponent<Animator>();
        animator.Controller = BodyMotions();
        root.AddComponent<PlayerObject>();

        var axis = new GameObject("Camera Axis").Transform;
        // The axis hangs from the root and not from the model, so the lying pose, which pitches
        // only the model by -90 degrees, does not tip the first-person camera over.
        axis.SetParent(root.Transform, false);
        axis.LocalPosition = new Vector3(0f, PlayerBody.EyeHeight, 0f);
        var eye = new GameObject("FPCamera") { Tag = Camera.MainCameraTag };
        eye.Transform.SetParent(axis, false);
        var lens = eye.AddComponent<Camera>();
        lens.FieldOfView = 65f;
        lens.NearClipPlane = 0.05f;
        control.m_CameraAxis = axis;
        control.FPCamera = eye.Transform;
        return (root, lens);
    }

    // The body lies face up until "Start"; the stand-up raises it in StandUpSeconds.
    private static AnimatorController BodyMotions()
    {
        var controller = new AnimatorController("Tutorial Player");
        controller.AddParameter(TutorialSystem.StartParameter, AnimatorControllerParameterType.Bool);
        var machine = controller.BaseStateMachine;
        // Equal start and end pitches make a pose that is simply held; only the stand-up clip has
        // two different ones, from -90 to 0.
        var asleep = machine.AddState(AsleepState, Pose(AsleepState, 1f, -90f, -90f));
        var rising = machine.AddState(TutorialSystem.LayingState, Pose(TutorialSystem.LayingState, StandUpSeconds, -90f, 0f));
        var stand = machine.AddState(StandState, Pose(StandState, 1f, 0f, 0f));
        machine.DefaultState = asleep;
        // A duration of zero starts the stand-up at once, without blending from the lying pose.
        asleep.AddTransition(rising).AddCondition(AnimatorConditionMode.If, 0f, TutorialSystem.StartParameter).Duration = 0f;
        var up = rising.AddTransition(stand);
        // No condition leads out of the stand-up: the state leaves by itself once its clip has
        // played through, then blends into standing for 0.1.
        up.HasExitTime = true;
        up.ExitTime = 1f;
        up.Duration = 0.1f;
        return controller;
    }

    private static AnimationClip Pose(string name, float length, float fromPitch, float toPitch)
    {
        var clip = new AnimationClip(name, length);
        // One key at each end, so the whole movement spreads over the clip's length.
        clip.Rotation(ModelPath).AddKey(0f, new Vector3(fromPitch, 0f, 0f)).AddKey(length, new Vector3(toPitch, 0f, 0f));
        return clip;
    }

    // A camera a few metres off that sweeps over the field, then turns to the player on "FirstPlayer".
    private static Camera ThirdPersonCamera(Transform player)
    {
        var camera = new GameObject("TP Camera");
        // With the player at (0, 0.05, 0) this gives (4, 3.05, -6), looking at a point half a unit
        // above the player's origin.
        camera.Transform.Position = player.Position + new Vector3(4f, 3f, -6f);
        camera.Transform.LookAt(player.Position + Vector3.UnitY * 0.5f);
        // Read after LookAt, because the clips below key absolute angles: each is this direction
        // plus an offset, and without it the animation would turn the camera away from the player.
        var look = camera.Transform.EulerAngles;
        var lens = camera.AddComponent<Camera>();
        lens.FieldOfView = 55f;
        var controller = new AnimatorController("Tutorial Camera");
        controller.AddParameter(TutorialSystem.FirstPlayerParameter, AnimatorControllerParameterType.Bool);
        var machine = controller.BaseStateMachine;
        var sweep = new AnimationClip(OverviewState, 6f) { WrapMode = WrapMode.Loop };
        // The empty path means the camera object itself. The yaw swings 20 degrees to one side at
        // 2 seconds and to the other at 4; the first and last keys are equal, so the loop closes
        // without a jump.
        sweep.Rotation("").AddKey(0f, look).AddKey(2f, look + new Vector3(0f, 20f, 0f)).AddKey(4f, look - new Vector3(0f, 20f, 0f)).AddKey(6f, look);
        var closer = new AnimationClip(TutorialSystem.FirstPlayerParameter, TutorialSystem.HandOverSeconds);
        // Adds 12 degrees of pitch over the hand-over time, so the turn lasts exactly as long as
        // the script's constant says.
        closer.Rotation("").AddKey(0f, look).AddKey(TutorialSystem.HandOverSeconds, look + new Vector3(12f, 0f, 0f));
        var overview = machine.AddState(OverviewState, sweep);
        var turn = machine.AddState(TutorialSystem.FirstPlayerParameter, closer);
        machine.DefaultState = overview;
        // The sweep may be anywhere within its 40 degrees when the parameter is set; the
        // half-second blend carries the view over to the start of the turn.
        overview.AddTransition(turn).AddCondition(AnimatorConditionMode.If, 0f, TutorialSystem.FirstPlayerParameter).Duration = 0.5f;
        camera.AddComponent<Animator>().Controller = controller;
        return lens;
    }

    private static GameObject?[] Panels(TutorialSystem system)
    {
        // Above the game screens but below the settings dialog, which uses an offset of 10.
        var canvas = UiFactory.CreateCanvas("Tutorial Panels", GameScreens.SortingOrder + 5);
        var panels = new GameObject?[PanelTexts.Length];
        for (var i = 0; i < PanelTexts.Length; i++)
        {
            var column = Column(canvas.Transform, "Panel " + (i + 1), new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(620f, 150f));
            Header(column, "Text", PanelTexts[i], 24);
            // The handler does not capture the panel's index: every Next button asks for the same
            // single step, and the system keeps track of which panel is current.
            Button(column, "Next", "Next", () => system.NextStep(1));
            // Panels start hidden; showing them is left to the tutorial system.
            column.GameObject.SetActive(false);
            panels[i] = column.GameObject;
        }
        return panels;
    }

    private static GameObject SettingsDialog(TutorialSystem system)
    {
        var canvas = UiFactory.CreateCanvas("Settings Dialog", GameScreens.SortingOrder + 10);
        var column = Menu(canvas.Transform, "Options", new Vector2(560f, 220f));
        Header(column, "Text", SettingsText, 22);
        Button(column, "OK", "OK", () =>
        {
            // The system is told first, then the dialog hides its own canvas.
            system.SetSettingsFlag(true);
            canvas.GameObject.SetActive(false);
        });
        // Only the canvas object is switched off, so activating that one object brings back the
        // whole dialog.
        canvas.GameObject.SetActive(false);
        return canvas.GameObject;
    }
}
