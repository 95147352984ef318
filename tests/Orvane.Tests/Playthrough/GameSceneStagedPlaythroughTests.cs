using System.Globalization;
using System.Text;
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.Serialization;
using Orvane.Game.Player;

namespace Orvane.Tests.Playthrough;

/// <summary>A seeded game loaded both ways, each in an engine of its own.</summary>
public sealed class GameSceneStagedPlaythroughTests
{
    [Fact]
    public void A_seeded_game_plays_the_same_whether_its_scene_is_built_in_stages_or_in_one_step()
    {
        string oneStep, staged;
        using (var run = new SeededRun())
            oneStep = run.Play(inStages: false);
        using (var run = new SeededRun())
            staged = run.Play(inStages: true);

        Assert.Equal(oneStep, staged);
    }

    /// <summary>A new game from the menu played for a minute and more, told as the places and health of everyone on the island.</summary>
    private sealed class SeededRun : PlaythroughTest
    {
        public string Play(bool inStages)
        {
            if (!inStages)
                Runtime.Scenes.Register(LevelLoaderController.GameSceneName, static () => GameSceneScreens.Build(new JsonSceneSource()));
            NewGameFromTheMenu();
            Hands.WaitUntil(static () => false, 65);
            var text = new StringBuilder();
            text.Append(CultureInfo.InvariantCulture, $"player {PlayerHands.Body:F3} health {PlayerStatsController.Instance?.Health.CurrentValue:F3}\n");
            foreach (var creature in EngineObject.FindObjectsOfType<SmartAI>().OrderBy(static c => c.Name, StringComparer.Ordinal).ThenBy(static c => c.Transform.Position.X))
                text.Append(CultureInfo.InvariantCulture, $"{creature.Name} {creature.Transform.Position:F3}\n");
            text.Append(CultureInfo.InvariantCulture, $"next random {GameRandom.Range(0, int.MaxValue)}");
            return text.ToString();
        }
    }
}
