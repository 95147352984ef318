using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Orvane.App;
using Orvane.App.Samples;
using Orvane.Engine.Core;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Rendering;
using Orvane.Engine.Storage;
using Orvane.Engine.UI;
using EngineCanvas = Orvane.Engine.UI.Canvas;

namespace Orvane.Window.Tests;

/// <summary>
/// The inventory sample in the real window, driven with xdotool: three world items are used,
/// then the first inventory slot is tapped. The screen, read right after, must show the gain
/// log, the filled grid, the item on the quick-access bar and the item menu under the tapped slot.
/// </summary>
public sealed class InventoryWindowTests
{
    // An upper bound only: the test reads the screen while the game runs and then ends it.
    private const int Frames = 3600;

    // Longer than a slow frame on a busy machine: a click pressed and released between two of
    // the game's input polls is lost.
    private const int HoldMilliseconds = 300;

    // Gain-log entries live 3 s: the screen is read soon after the last click.
    private const int SettleMilliseconds = 600;

    private static readonly string[] s_used = ["Use Berry Bush", "Use Stone Pile", "Use Old Chest"];

    [WindowFact]
    public void Gathering_fills_the_log_the_grid_and_the_bar_and_a_tap_opens_the_item_menu()
    {
        var layout = SampleLayout.Measure(s_used);
        using var folder = new TempFolder();
        using var display = PrivateDisplay.Start();
        using var game = RunningGame.Start(display, ["--scene", InventorySample.SceneName, "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--data-dir", folder.File("data")]);
        try
        {
            var origin = WaitForWindow(display);
            WaitForDrawing(game, display, origin + layout.Buttons[s_used[0]]);
            foreach (var button in s_used)
                Click(display, origin + layout.Buttons[button]);
            Click(display, origin + layout.FirstSlot);
            Thread.Sleep(SettleMilliseconds);

            Assert.False(game.HasExited, "the game ended before its screen was read");
            var image = Screenshot.Capture(display);

            // Icons are many-coloured; an empty cell is one flat colour.
            var filled = Colours(image, origin + layout.FirstSlot, 24);
            var lastFilled = Colours(image, origin + layout.Cell(layout.ItemsGathered - 1), 24);
            var empty = Colours(image, origin + layout.Cell(layout.ItemsGathered), 24);
            Assert.True(filled > empty * 3 && lastFilled > empty * 3, $"grid cells: first {filled}, last filled {lastFilled}, empty {empty} colours");

            var barFirst = Colours(image, origin + layout.BarSlot(0), 24);
            var barLast = Colours(image, origin + layout.BarSlot(4), 24);
            Assert.True(barFirst > barLast * 3, $"bar: first slot {barFirst}, last slot {barLast} colours");

            var menu = Count(image, Offset(layout.Menu, origin), static c => c.R > 200 && c.G is > 100 and < 180 && c.B < 80);
            Assert.True(menu > 1500, $"{menu} orange menu pixels under the tapped slot");

            var log = Offset(layout.Log, origin);
            var logText = image.BrightPixels((int)log.X, (int)(log.X + log.Width), (int)log.Y, (int)(log.Y + log.Height), 200);
            Assert.True(logText > 300, $"{logText} bright pixels of gain-log text");
        }
        catch (Exception failure)
        {
            throw game.Failure(failure, folder);
        }
    }

    /// <summary>The top-left corner of the game's window on the X screen, once it exists.</summary>
    private static Vector2 WaitForWindow(PrivateDisplay display)
    {
        var id = XDoTool(display, "search", "--sync", "--onlyvisible", "--name", "^" + Orvane.Engine.Raylib.WindowHostOptions.Title + "$").Split('\n')[0].Trim();
        var geometry = XDoTool(display, "getwindowgeometry", "--shell", id);
        int Value(string name) => int.Parse(geometry.Split('\n').First(l => l.StartsWith(name + "=", StringComparison.Ordinal))[(name.Length + 1)..], CultureInfo.InvariantCulture);
        return new Vector2(Value("X"), Value("Y"));
    }

    // The first frames upload meshes and compile shaders and take long: clicks wait until the
    // first button is drawn and the game has drawn for a moment more.
    private static void WaitForDrawing(RunningGame game, PrivateDisplay display, Vector2 button)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            Assert.False(game.HasExited, "the game exited before it drew its buttons");
            // Below the label, on the button's light face.
            var c = Screenshot.Capture(display)[(int)button.X, (int)button.Y + 12];
            if (c.R > 200 && c.G > 200 && c.B > 200)
                break;
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(40), "the buttons did not show within 40 s");
            Thread.Sleep(200);
        }
        Thread.Sleep(500);
    }

    private static Rect Offset(Rect area, Vector2 origin) => new(area.X + origin.X, area.Y + origin.Y, area.Width, area.Height);

    /// <summary>A press held long enough for the once-a-frame input poll to see it.</summary>
    private static void Click(PrivateDisplay display, Vector2 at)
    {
        XDoTool(display, "mousemove", "--sync", ((int)at.X).ToString(CultureInfo.InvariantCulture), ((int)at.Y).ToString(CultureInfo.InvariantCulture), "mousedown", "1");
        Thread.Sleep(HoldMilliseconds);
        XDoTool(display, "mouseup", "1");
        Thread.Sleep(100);
    }

    private static string XDoTool(PrivateDisplay display, params string[] arguments)
    {
        var start = new ProcessStartInfo("timeout") { RedirectStandardOutput = true, UseShellExecute = false };
        display.Apply(start);
        start.ArgumentList.Add("30");
        start.ArgumentList.Add("xdotool");
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"xdotool {string.Join(' ', arguments)} failed with {process.ExitCode}");
        return output;
    }

    private static int Colours(Screenshot image, Vector2 centre, int half) =>
        image.DistinctColours((int)centre.X - half, (int)centre.X + half, (int)centre.Y - half, (int)centre.Y + half);

    private static int Count(Screenshot image, Rect area, Func<Raylib_cs.Color, bool> match)
    {
        var count = 0;
        for (var y = (int)area.Y; y < (int)(area.Y + area.Height); y++)
        {
            for (var x = (int)area.X; x < (int)(area.X + area.Width); x++)
            {
                if (match(image[x, y]))
                    count++;
            }
        }
        return count;
    }

    /// <summary>
    /// Where the sample's widgets are, in window pixels from the top left: measured by building the
    /// scene headless at the window's size and doing the same uses, so the test follows the layout.
    /// </summary>
    private sealed class SampleLayout
    {
        public Dictionary<string, Vector2> Buttons { get; } = [];

        public Vector2 FirstSlot { get; private set; }

        public Vector2 CellPitch { get; private set; }

        public int Columns { get; private set; }

        public int ItemsGathered { get; private set; }

        public Vector2[] Bar { get; private set; } = [];

        /// <summary>Under the first slot, where the menu opens.</summary>
        public Rect Menu { get; private set; }

        public Rect Log { get; private set; }

        public Vector2 Cell(int index) => FirstSlot + new Vector2(index % Columns * CellPitch.X, index / Columns * CellPitch.Y);

        public Vector2 BarSlot(int index) => Bar[index];

        public static SampleLayout Measure(string[] used)
        {
            using var folder = new TempFolder();
            var runtime = GameRuntime.Create();
            try
            {
                DataPaths.SetPersistent(folder.Path);
                GameStartup.Initialize(runtime);
                runtime.Scenes.LoadScene(InventorySample.SceneName);
                Screen.SetSize(1280, 720);
                var layout = new SampleLayout();
                foreach (var name in used)
                {
                    var button = GameObject.Find(name)!.GetComponent<Button>()!;
                    EngineCanvas.ForceUpdateCanvases();
                    layout.Buttons[name] = Centre(button.GameObject);
                    button.OnClick.Invoke();
                }
                runtime.StepFrames(2);
                EngineCanvas.ForceUpdateCanvases();
                var grid = GameObject.Find("Grid")!;
                var cells = grid.GetComponent<GridLayoutGroup>()!;
                layout.Columns = cells.ConstraintCount;
                layout.CellPitch = new Vector2(cells.CellSize.X + cells.Spacing.X, cells.CellSize.Y + cells.Spacing.Y);
                layout.ItemsGathered = grid.Transform.Children.Count(static c => c.GameObject.ActiveSelf);
                layout.FirstSlot = Centre(grid.Transform.GetChild(0).GameObject);
                layout.Bar = [.. GameObject.Find("FastAccess Slots")!.Transform.Children.Select(static c => Centre(c.GameObject))];
                layout.Menu = new Rect(layout.FirstSlot.X - 140f, layout.FirstSlot.Y + 16f, 280f, 64f);
                var log = RectTransform.Of(GameObject.Find("Items Log")!).ScreenRect;
                layout.Log = new Rect(log.X, 720f - log.Y - log.Height, log.Width, log.Height);
                return layout;
            }
            finally
            {
                runtime.Shutdown();
                DataPaths.Reset();
            }
        }

        private static Vector2 Centre(GameObject widget)
        {
            var centre = RectTransform.Of(widget).ScreenRect.Center;
            return new Vector2(centre.X, 720f - centre.Y);
        }
    }
}
