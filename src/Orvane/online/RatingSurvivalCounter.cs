using System.Collections;
using Orvane.Engine.Routines;
using Orvane.Engine.Scenes;
using Orvane.Engine.Timing;

namespace Orvane.Online;

/// <summary>Counts the seconds of real time spent playing: not while paused, only in the game scene.</summary>
public sealed class RatingSurvivalCounter
{
    public const string GAME_SCENE = "GameScene";

    /// <summary>Every second of real time adds 1 to SURVIVAL while the game runs in "GameScene".</summary>
    public IEnumerator Count(RatingData data)
    {
        while (true)
        {
            yield return new WaitForSecondsRealtime(1f);
            if (Time.TimeScale != 0f && SceneManager.GetActiveScene().Name == GAME_SCENE)
                data.AddValue(RatingType.SURVIVAL);
        }
    }
}
