using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.Storage;
using Orvane.Framework.Save;
using Orvane.Game.Player;
using Orvane.Game.Save;
using Orvane.Game.World;
using Orvane.Tests.Save;

namespace Orvane.Tests.Survival;

/// <summary>
/// Long play in the real game scene, the player kept alive and fed: after the first game day the
/// number of live objects and the managed heap stay where they are. Set ORVANE_LONG_PLAY_DAYS for
/// a longer run than the default two days.
/// </summary>
[Collection(LongPlayCollection.Name)]
public sealed class LongPlayTests() : SaveTest(captureLog: false)
{
    private const int FramesPerDay = (int)(DayTime.CycleLength * 60f);
    private const int FramesBetweenMeals = 600;

    [Fact]
    public void After_the_first_day_the_live_objects_and_the_heap_stay_within_five_percent()
    {
        var days = int.TryParse(Environment.GetEnvironmentVariable("ORVANE_LONG_PLAY_DAYS"), out var wanted) && wanted > 1 ? wanted : 2;
        DataPaths.SetShipped(Path.Combine(AppContext.BaseDirectory, "data"));
        GameStartup.Initialize(Runtime);
        Assert.True(Runtime.Scenes.LoadScene(LoadSlot.GameSceneName));
        PlayDay();
        var objects = LiveObjects();
        var heap = Heap();
        for (var day = 1; day < days; day++)
        {
            PlayDay();
            Assert.InRange(LiveObjects(), objects * 0.95, objects * 1.05);
            Assert.InRange(Heap(), heap * 0.95, heap * 1.05);
        }
    }

    private void PlayDay()
    {
        for (var frame = 0; frame < FramesPerDay; frame += FramesBetweenMeals)
        {
            Runtime.StepFrames(FramesBetweenMeals);
            if (PlayerStatsController.Instance is not { } stats)
                continue;
            foreach (var stat in new[] { stats.Health, stats.Eat, stats.Water, stats.Warm })
                stat.CurrentValue = stat.MaxValue;
        }
    }

    private int LiveObjects() => Runtime.AllLiveObjects(includeInactive: true).Count();

    private static long Heap() => GC.GetTotalMemory(forceFullCollection: true);
}
