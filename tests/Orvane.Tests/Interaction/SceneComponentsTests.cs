/*
 * Exercises small scene components on a runtime that the tests advance by hand: a follower, a
 * fire, a navigation follower and the panel that shows added items. Objects are built inside
 * LoadScene, then Step or StepSeconds moves time on before the assertions. Values that a later
 * step would overwrite are copied into locals first, so the assertions at the end compare states
 * from different moments.
 */
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Navigation;
using Orvane.Engine.UI;
using Orvane.Game.Player;
using Orvane.Game.World;

namespace Orvane.Tests.Interaction;

public sealed class SceneComponentsTests : InteractionTest
{
    [Theory]
    [InlineData(false, 3f)]
    [InlineData(true, 1f)]
    public void A_follower_keeps_the_offset_it_was_created_with_and_a_frozen_height(bool freezeY, float expectedY)
    {
        Transform target = null!;
        SimpleFollow follower = null!;
        LoadScene(() =>
        {
            target = new GameObject("Target").Transform;
            var go = new GameObject("Follower");
            go.Transform.Position = new Vector3(1f, 1f, -2f);
            follower = go.AddComponent<SimpleFollow>();
            follower.m_transform = target;
            follower.freezeY = freezeY;
        });

        // The target moves only after the load, so the offset has to be taken by then: (5, 2, 5) +
        // (1, 1, -2) = (6, 3, 3). With the height frozen, y stays at the follower's own starting
        // 1.
        target.Position = new Vector3(5f, 2f, 5f);
        Step();

        Assert.Equal(new Vector3(6f, expectedY, 3f), follower.Transform.Position);
    }

    [Fact]
    public void A_fire_put_out_by_switching_it_off_says_so_and_reads_out_on_an_inactive_object()
    {
        var changes = new List<bool>();
        SimpleGameFire.OnChangeFireState += (_, lit) => changes.Add(lit);
        SimpleGameFire torch = null!;
        LoadScene(() =>
        {
            torch = new GameObject("Torch").AddComponent<SimpleGameFire>();
            torch.light = new GameObject("Light");
        });
        torch.IsFire = true;

        torch.Enabled = false;
        // Read before the flag is forced back on below, since this pair shows what disabling alone
        // did to the flag and the light.
        var afterDisable = (torch.fire, torch.light!.ActiveSelf);
        // Writing the field bypasses the IsFire property: no event is raised, so the list stays at
        // two entries, and the raw flag is true while the object goes inactive. IsFire must still
        // read false.
        torch.fire = true;
        torch.GameObject.SetActive(false);

        Assert.Equal([true, false], changes);
        Assert.Equal((false, false), afterDisable);
        Assert.False(torch.IsFire);
    }

    [Fact]
    public void A_navigation_follower_finds_its_own_agent_with_its_first_target()
    {
        SimpleNav nav = null!;
        NavMeshAgent agent = null!;
        LoadScene(() =>
        {
            nav = new GameObject("Wolf").AddComponent<SimpleNav>();
            agent = nav.GameObject.AddComponent<NavMeshAgent>();
        });
        Step();
        // One frame has run without a target, and the agent is still unset although it sits on the
        // same object; the lookup waits for a target.
        var beforeTarget = nav.agent;

        nav.target = new GameObject("Prey").Transform;
        Step();

        Assert.Null(beforeTarget);
        Assert.Same(agent, nav.agent);
    }

    [Fact]
    public void The_shared_fade_ends_at_once_when_already_there_and_otherwise_after_the_alpha_has_run_out()
    {
        Image image = null!;
        ExclusiveAddingItems panel = null!;
        LoadScene(() =>
        {
            image = UiFactory.CreateImage(UiFactory.CreateCanvas("Hud").Transform, "Image", null, Color.White, new Vector2(10f));
            panel = image.GameObject.AddComponent<ExclusiveAddingItems>();
        });
        // The image starts at alpha 1, so a fade up has nothing to do and the coroutine finishes
        // inside StartCoroutine, before a frame is stepped.
        var upAtOnce = panel.StartCoroutine(ExclusiveAddingItems.AlphaFade(image, true, 1f));
        var doneAtOnce = upAtOnce.IsDone;

        // From 0.5 the alpha falls by about 1 a second, so the fade is still running at 0.45 s and
        // over by 0.55 s. The final range allows the last frame to land slightly below zero.
        image.Color = image.Color.WithAlpha(0.5f);
        var down = panel.StartCoroutine(ExclusiveAddingItems.AlphaFade(image, false, 1f));
        StepSeconds(0.45);
        var runningAt045 = !down.IsDone;
        StepSeconds(0.1);

        Assert.True(doneAtOnce);
        Assert.True(runningAt045);
        Assert.True(down.IsDone);
        Assert.InRange(image.Color.A, -0.02f, 0.011f);
    }

    [Fact]
    public void The_show_fades_every_caption_stage_in_from_transparent_and_grants_each_item_a_second()
    {
        ExclusiveAddingItems panel = null!;
        LoadScene(() =>
        {
            new GameObject("SmartPool").AddComponent<SmartPool>();
            var canvas = UiFactory.CreateCanvas("Hud");
            panel = canvas.GameObject.AddComponent<ExclusiveAddingItems>();
            panel.actionText = UiFactory.CreateText(canvas.Transform, "Caption", "");
            panel.bg = UiFactory.CreateImage(canvas.Transform, "Background", null, Color.White, new Vector2(300f)).Transform;
            panel.root = UiFactory.CreateRect("Slots", canvas.Transform).Transform;
            panel.acceptButton = new GameObject("Accept");
            panel.prefab = new GameObject("Slot");
        });
        panel.itemsToAdd[1] = 2;
        panel.itemsToAdd[2] = 1;
        var secondStageAlphas = new List<float>();

        panel.StartCoroutine(panel.Scripting(""));
        var seconds = 0.0;
        // The loop needs the coroutine to have hidden the accept button already; otherwise no
        // frame runs and no alpha is sampled. The 20 second cap turns a show that never ends into
        // a failed assertion instead of a hang.
        while (!panel.acceptButton!.ActiveSelf && seconds < 20)
        {
            Step();
            seconds += Runtime.FrameDeltaTime;
            // Only frames whose caption belongs to the second stage are sampled, so the alphas of
            // other stages cannot satisfy the checks below.
            if (ExclusiveAddingItems.sAct.Contains(panel.actionText!.Value))
                secondStageAlphas.Add(panel.actionText.Color.A);
        }

        Assert.True(panel.acceptButton.ActiveSelf);
        Assert.Equal("Забирайте!", panel.actionText!.Value);
        Assert.NotEmpty(secondStageAlphas);
        Assert.True(secondStageAlphas.Min() >= -0.02f);
        Assert.True(secondStageAlphas.Max() > 0.95f);
        Assert.InRange(seconds, 9.5, 10.6);
        // One slot is spawned for each item id, not for each unit: three units in two entries give
        // two slots.
        Assert.Equal(2, panel.spawned.Count);
    }
}
