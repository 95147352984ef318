using System.Diagnostics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Orvane.Window.Tests;

/// <summary>
/// The real game as a player meets it: the menu over the island, "New game" clicked with the
/// mouse, the intro comic skipped, the beach cutscene's lessons played with W, the mouse and E,
/// then the character window from the keyboard. The screen is
/// read from the X server while the game runs.
/// </summary>
public sealed class FlowWindowTests
{
    private const int ScreenWidth = 1280;
    private const int ScreenHeight = 720;

    // Where the menu's "New game" button and the HUD's inventory button are drawn at 1280x720.
    private const int NewGameX = 640;
    private const int NewGameY = 252;
    private const int BagX = 1126;
    private const int BagY = 90;

    // Spots of the intro comic's Skip and Next buttons clear of their labels, from the top left.
    private const int SkipX = 1062;
    private const int SkipY = 56;
    private const int ComicNextX = 1004;
    private const int ComicNextY = 625;

    // The close button of the hint overlay's bottom view and the HUD's use button, from the top left.
    private const int WalkHintCloseX = 745;
    private const int WalkHintCloseY = 545;
    private const int UseX = 1064;
    private const int UseY = 570;

    // The menu's "Continue" below "New game"; the hint overlay's close button of its top view and
    // the HUD's run toggle; all from the top left.
    private const int ContinueY = 312;
    private const int HintCloseX = 990;
    private const int HintCloseY = 140;
    private const int RunToggleX = 925;
    private const int RunToggleY = 619;

    // The agreement's accept button (centred, 612 wide) and the menu's "Quit", from the top left.
    private const int AcceptY = 352;
    private const int AgreementButtonEdgeX = 350;
    private const int QuitY = 528;

    // The privacy consent's toggle box, accept button and a plain spot of its panel, from the top left.
    private const int ConsentToggleX = 298;
    private const int ConsentToggleY = 550;
    private const int ConsentAcceptY = 604;
    private const int ConsentPanelX = 272;
    private const int ConsentPanelY = 640;

    // The menu's multiplayer button (bottom left), its panel's back button and the wipe gift's accept button.
    private const int MultiplayerX = 134;
    private const int MultiplayerY = 672;
    private const int PanelBackY = 435;
    private const int GiftAcceptY = 432;

    // The backdrop's columns clear of the menu's corner buttons.
    private const int BackdropLeft = 280;
    private const int BackdropRight = 1000;

    // Left of a centred button's label, where no glyph darkens the button.
    private const int ButtonSideX = 520;

    // The full-screen ad: the close button's edge, top right, and the visit button's left part.
    private const int AdCloseX = 1172;
    private const int AdCloseY = 84;
    private const int AdVisitX = 580;
    private const int AdVisitY = 622;
    private const string FirstLaunchKey = "FirstLaunch";

    private static readonly TimeSpan s_stepTimeout = TimeSpan.FromSeconds(40);

    // The start ad is asked a second after the menu and shows once loaded and past its own second.
    private static readonly TimeSpan s_startAdComes = TimeSpan.FromSeconds(8);

    [WindowFact]
    public void New_game_plays_the_comic_and_the_beach_cutscene_by_input_and_then_the_character_window_opens_over_the_island()
    {
        using var folder = new TempFolder();
        using var display = PrivateDisplay.Start();
        using var game = RunningGame.Start(display, ["--frames", "30000", "--data-dir", folder.File("data")]);
        try
        {
            var menu = WaitFor("the menu", game, display, s => IsLight(s.At(NewGameX, NewGameY)) && IsDark(s.At(NewGameX, 560)));
            Save(menu, "menu");
            Assert.False(BackdropFlat(menu), "the menu's backdrop looks flat");

            Press(display, "mousemove", NewGameX.ToString(), NewGameY.ToString(), "mousedown", "1");
            Press(display, "mouseup", "1");
            var comic = WaitFor("the intro comic", game, display, ComicShown);
            Save(comic, "comic");
            Press(display, "mousemove", SkipX.ToString(), SkipY.ToString(), "mousedown", "1");
            Press(display, "mouseup", "1");

            // The body comes out of the water first; the walking lesson waits for the keys only once its hint is up.
            var walk = WaitFor("the beach cutscene's walking lesson", game, display, WalkHintShown);
            Save(walk, "cutscene-walk");
            Assert.True(Screen.Distance(menu.Mean(520, 760, 300, 500), walk.Mean(520, 760, 300, 500)) > 25, "the beach looks like the menu");
            Run(display, "xdotool", ["mousemove", NewGameX.ToString(), "300", "keydown", "w"]);
            try
            {
                WaitFor("the walk to the chest", game, display, static s => !WalkHintShown(s));
            }
            finally
            {
                Run(display, "xdotool", ["keyup", "w"]);
            }

            var look = WaitFor("the looking lesson", game, display, static s => HintShown(s) && !UseButtonShown(s));
            Save(look, "cutscene-look");
            var use = WaitFor("the use lesson after dragging the view", game, display, s =>
            {
                if (HintShown(s) && UseButtonShown(s))
                    return true;
                DragView(display);
                return false;
            });
            Save(use, "cutscene-use");
            Press(display, "keydown", "e");
            Press(display, "keyup", "e");
            var done = WaitFor("the closing hint after the chest", game, display, static s => HintShown(s) && !UseButtonShown(s));
            Save(done, "cutscene-done");
            Press(display, "mousemove", HintCloseX.ToString(), HintCloseY.ToString(), "mousedown", "1");
            Press(display, "mouseup", "1");
            Press(display, "mousemove", NewGameX.ToString(), "300");
            var island = WaitFor("the island with its HUD", game, display, IslandShown);
            Save(island, "island");

            Press(display, "keydown", "Tab");
            Press(display, "keyup", "Tab");
            var window = WaitFor("the character window", game, display, WindowShown);
            Save(window, "character");

            // An instant tap, pressed and released between two of the game's input polls, still counts
            // (the new game's hint about the window may stand over it).
            Run(display, "xdotool", ["key", "--delay", "0", "Tab"]);
            Save(WaitFor("the window closed by a quick tap", game, display, static s => !WindowShown(s)), "character-closed");

            // The dark window covers the sunlit beach the player stands on.
            Assert.True(Screen.Distance(island.Mean(200, 1080, 300, 600), window.Mean(200, 1080, 300, 600)) > 100, "the character window does not cover the island");
        }
        catch (Exception failure)
        {
            throw game.Failure(failure, folder);
        }
    }

    // The comic's Skip and Next buttons.
    private static bool ComicShown(Screen s) => IsLight(s.At(SkipX, SkipY)) && IsLight(s.At(ComicNextX, ComicNextY));

    // The bottom message view of the hint overlay, with its light close button, over the HUD's bottom row.
    private static bool WalkHintShown(Screen s) => IsDark(s.At(240, 540)) && IsDark(s.At(700, 650)) && IsLight(s.At(WalkHintCloseX, WalkHintCloseY));

    // The HUD's use button, which only the chest's lesson shows.
    private static bool UseButtonShown(Screen s) => IsLight(s.At(UseX - 34, UseY + 5)) && IsLight(s.At(UseX + 36, UseY + 5));

    private static bool WindowShown(Screen s) => IsDark(s.At(NewGameX, 400)) && IsDark(s.At(NewGameX, 600)) && IsDark(s.At(1100, 620));

    private static bool IslandShown(Screen s) => IsLight(s.At(BagX, BagY)) && !IsDark(s.At(NewGameX, 560)) && !HintShown(s);

    // A short drag with the right button, the desktop's touch pad.
    private static void DragView(PrivateDisplay display)
    {
        Run(display, "xdotool", ["mousemove", "900", "360", "mousedown", "3"]);
        Thread.Sleep(150);
        foreach (var x in new[] { 920, 940, 960, 980, 1000 })
        {
            Run(display, "xdotool", ["mousemove", x.ToString(), "360"]);
            Thread.Sleep(80);
        }
        Run(display, "xdotool", ["mouseup", "3"]);
    }

    [WindowFact]
    public void The_first_start_asks_for_the_user_agreement_then_the_privacy_consent_accepting_both_leads_to_the_menu_and_the_next_start_asks_no_more()
    {
        using var folder = new TempFolder();
        var data = folder.File("data");
        using var display = PrivateDisplay.Start();
        // A Russian machine: the consent shows the agreement's Russian text.
        var russian = new Dictionary<string, string?> { ["LANG"] = "ru_RU.UTF-8", ["LC_ALL"] = null, ["LC_MESSAGES"] = null };
        using (var game = RunningGame.Start(display, ["--frames", "3600", "--data-dir", data], russian, askAgreement: true))
        {
            try
            {
                var agreement = WaitFor("the user agreement", game, display, AgreementShown);
                Save(agreement, "agreement");
                Press(display, "mousemove", NewGameX.ToString(), AcceptY.ToString(), "mousedown", "1");
                Press(display, "mouseup", "1");
                var consent = WaitFor("the privacy consent", game, display, ConsentShown);
                Save(consent, "consent");
                // Accept does nothing before the toggle is ticked.
                Press(display, "mousemove", NewGameX.ToString(), ConsentAcceptY.ToString(), "mousedown", "1");
                Press(display, "mouseup", "1");
                Thread.Sleep(1000);
                Assert.True(ConsentShown(Screen.Capture(display)!), "the consent closed without the toggle");
                Press(display, "mousemove", ConsentToggleX.ToString(), ConsentToggleY.ToString(), "mousedown", "1");
                Press(display, "mouseup", "1");
                Save(Screen.Capture(display)!, "consent-ticked");
                Press(display, "mousemove", NewGameX.ToString(), ConsentAcceptY.ToString(), "mousedown", "1");
                Press(display, "mouseup", "1");
                var menu = WaitFor("the menu after accepting", game, display, MenuShown);
                Save(menu, "menu-after-agreement");
                Press(display, "mousemove", NewGameX.ToString(), QuitY.ToString(), "mousedown", "1");
                Press(display, "mouseup", "1");
                Assert.True(game.WaitForExit(s_stepTimeout), "the game did not quit from the menu");
            }
            catch (Exception failure)
            {
                throw game.Failure(failure, folder);
            }
        }
        using var again = RunningGame.Start(display, ["--frames", "3600", "--data-dir", data], askAgreement: true);
        try
        {
            WaitFor("the menu at once", again, display, MenuShown);
            // Well past the start-up's few frames, the returning player's start ad waited out: the agreement does not come up.
            WaitOutStartAd(again, display, MenuShown);
            Thread.Sleep(1000);
            Assert.True(MenuShown(Screen.Capture(display)!), "the agreement showed again");
        }
        catch (Exception failure)
        {
            throw again.Failure(failure, folder);
        }
    }

    [WindowFact]
    public void The_menus_multiplayer_button_swaps_to_its_panel_and_back_returns_to_the_menu()
    {
        using var folder = new TempFolder();
        using var display = PrivateDisplay.Start();
        using var game = RunningGame.Start(display, ["--frames", "3600", "--data-dir", folder.File("data")]);
        try
        {
            WaitFor("the menu", game, display, MenuShown);
            Press(display, "mousemove", MultiplayerX.ToString(), MultiplayerY.ToString(), "mousedown", "1");
            Press(display, "mouseup", "1");
            var panel = WaitFor("the multiplayer panel", game, display, static s => !IsLight(s.At(NewGameX, NewGameY)) && IsLight(s.At(ButtonSideX, PanelBackY)));
            Save(panel, "menu-multiplayer");
            Press(display, "mousemove", ButtonSideX.ToString(), PanelBackY.ToString(), "mousedown", "1");
            Press(display, "mouseup", "1");
            Save(WaitFor("the menu again", game, display, MenuShown), "menu-after-multiplayer");
        }
        catch (Exception failure)
        {
            throw game.Failure(failure, folder);
        }
    }

    [WindowFact]
    public void A_returning_players_start_shows_the_app_open_ad_over_the_menu_and_the_menu_comes_back_after_it()
    {
        using var folder = new TempFolder();
        var data = folder.File("data");
        RunningGame.StoreAgreement(data);
        var prefs = Path.Combine(data, RunningGame.PreferencesFileName);
        var root = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(prefs))!.AsObject();
        root["values"]![FirstLaunchKey] = new System.Text.Json.Nodes.JsonObject { ["int"] = 1 };
        File.WriteAllText(prefs, root.ToJsonString());
        using var display = PrivateDisplay.Start();
        using var game = RunningGame.Start(display, ["--frames", "3600", "--data-dir", data], askAgreement: true);
        try
        {
            Save(WaitFor("the start ad over the menu", game, display, AdShown), "start-ad");
            Save(WaitFor("the menu after the start ad", game, display, MenuShown), "menu-after-start-ad");
        }
        catch (Exception failure)
        {
            throw game.Failure(failure, folder);
        }
    }

    [WindowFact]
    public void A_player_with_old_saves_is_offered_the_wipe_gift_once_and_taking_it_clears_the_saves()
    {
        using var folder = new TempFolder();
        var data = folder.File("data");
        RunningGame.StoreAgreement(data);
        var prefs = Path.Combine(data, RunningGame.PreferencesFileName);
        var root = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(prefs))!.AsObject();
        root["values"]!.AsObject().Remove(RunningGame.WipeKey);
        File.WriteAllText(prefs, root.ToJsonString());
        File.WriteAllBytes(Path.Combine(data, "SaveSlot1"), []);
        using var display = PrivateDisplay.Start();
        using var game = RunningGame.Start(display, ["--frames", "3600", "--data-dir", data], askAgreement: true);
        try
        {
            var gift = WaitFor("the wipe gift", game, display, static s => IsLight(s.At(ButtonSideX, GiftAcceptY)) && !IsLight(s.At(NewGameX, NewGameY)));
            Save(gift, "wipe-gift");
            Press(display, "mousemove", ButtonSideX.ToString(), GiftAcceptY.ToString(), "mousedown", "1");
            Press(display, "mouseup", "1");
            Save(WaitFor("the menu after the gift", game, display, MenuShown), "menu-after-gift");
            Assert.False(File.Exists(Path.Combine(data, "SaveSlot1")), "the old save is still there");
        }
        catch (Exception failure)
        {
            throw game.Failure(failure, folder);
        }
    }

    // The agreement's accept button spans wider than the menu's column, and the menu's "New game" is covered by the shade.
    private static bool AgreementShown(Screen s) => IsLight(s.At(AgreementButtonEdgeX, AcceptY)) && !IsLight(s.At(NewGameX, NewGameY));

    // Sky against sea, between the menu's corner buttons.
    private static bool BackdropFlat(Screen s) => Screen.Distance(s.Mean(BackdropLeft, BackdropRight, 0, 40), s.Mean(BackdropLeft, BackdropRight, ScreenHeight - 40, ScreenHeight)) <= 30;

    // The consent's "I agree" box on its dark panel, and no menu.
    private static bool ConsentShown(Screen s) => IsLight(s.At(ConsentToggleX, ConsentToggleY)) && IsDark(s.At(ConsentPanelX, ConsentPanelY)) && !IsLight(s.At(NewGameX, NewGameY));

    // The stand-in ad's dark sheet over the menu, with its close and visit buttons.
    private static bool AdShown(Screen s) => IsLight(s.At(AdCloseX, AdCloseY)) && IsLight(s.At(AdVisitX, AdVisitY)) && IsDark(s.At(NewGameX, NewGameY));

    private static bool MenuShown(Screen s) => IsLight(s.At(NewGameX, NewGameY)) && !IsLight(s.At(AgreementButtonEdgeX, AcceptY));

    [WindowFact]
    public void In_a_continued_game_shift_brings_the_run_hint_over_the_paused_game_and_a_click_on_the_lifted_toggle_closes_it()
    {
        using var folder = new TempFolder();
        // A minute of headless play writes the autosave that "Continue" loads.
        RunHeadless(folder, "--headless", "--scene", "GameScene", "--frames", "3900");
        using var display = PrivateDisplay.Start();
        using var game = RunningGame.Start(display, ["--frames", "3600", "--data-dir", folder.File("data")]);
        try
        {
            // The headless minute was a launch already: this start is a returning player's, whose start ad is waited out.
            var menu = WaitOutStartAd(game, display, s => IsLight(s.At(NewGameX, ContinueY)));
            Save(menu, "hint-menu");
            Press(display, "mousemove", NewGameX.ToString(), ContinueY.ToString(), "mousedown", "1");
            Press(display, "mouseup", "1");
            var first = WaitFor("the continued island or a hint over it", game, display,
                static s => HintShown(s) || (IsLight(s.At(BagX, BagY)) && !IsDark(s.At(NewGameX, 560))));
            if (HintShown(first))
            {
                // A hint that came first (something in reach at the spawn) is closed as a player closes it.
                Save(first, "hint-first");
                Press(display, "mousemove", HintCloseX.ToString(), HintCloseY.ToString(), "mousedown", "1");
                Press(display, "mouseup", "1");
                WaitFor("the island after closing the first hint", game, display, static s => IsLight(s.At(BagX, BagY)) && !HintShown(s));
            }
            Press(display, "mousemove", NewGameX.ToString(), "300");
            Press(display, "keydown", "shift");
            Press(display, "keyup", "shift");
            var hint = WaitFor("the run hint over the dimmed island", game, display, static s => HintShown(s) && !IsLight(s.At(BagX, BagY)));
            Save(hint, "hint-run");

            Press(display, "mousemove", RunToggleX.ToString(), RunToggleY.ToString(), "mousedown", "1");
            Press(display, "mouseup", "1");
            var after = WaitFor("the island again after the click on the run toggle", game, display, static s => IsLight(s.At(BagX, BagY)) && !HintShown(s));
            Save(after, "hint-closed");
        }
        catch (Exception failure)
        {
            throw game.Failure(failure, folder);
        }
    }

    // The top message view of the hint overlay: its dark panel in the upper middle and its light close button.
    private static bool HintShown(Screen s) => IsDark(s.At(270, 236)) && IsDark(s.At(1000, 200)) && IsLight(s.At(HintCloseX - 16, HintCloseY - 16));

    private static void RunHeadless(TempFolder folder, params string[] arguments)
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in (string[])[GameProcess.ExecutablePath, "--data-dir", folder.File("data"), .. arguments])
            start.ArgumentList.Add(argument);
        using var process = Process.Start(start)!;
        process.StandardError.ReadToEndAsync();
        process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        Assert.Equal(0, process.ExitCode);
    }

    // A press held over several frames, slow ones on a busy machine included: the game polls its input once a frame.
    private static void Press(PrivateDisplay display, params string[] arguments)
    {
        Run(display, "xdotool", arguments);
        Thread.Sleep(300);
    }

    private static void Run(PrivateDisplay display, string file, string[] arguments)
    {
        var start = new ProcessStartInfo(file) { UseShellExecute = false };
        display.Apply(start);
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);
        using var process = Process.Start(start)!;
        process.WaitForExit();
        Assert.Equal(0, process.ExitCode);
    }

    /// <summary>The menu once a returning player's start ad, which comes a moment after it, has come and gone.</summary>
    private static Screen WaitOutStartAd(RunningGame game, PrivateDisplay display, Func<Screen, bool> menu)
    {
        WaitFor("the menu", game, display, menu);
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < s_startAdComes)
        {
            if (Screen.Capture(display) is { } screen && AdShown(screen))
                return WaitFor("the menu after the start ad", game, display, menu);
            Thread.Sleep(200);
        }
        return WaitFor("the menu", game, display, menu);
    }

    private static Screen WaitFor(string what, RunningGame game, PrivateDisplay display, Func<Screen, bool> shown)
    {
        var clock = Stopwatch.StartNew();
        Screen? last = null;
        while (clock.Elapsed < s_stepTimeout)
        {
            Assert.False(game.HasExited, $"the game exited (code {(game.HasExited ? game.ExitCode : 0)}) before {what} showed");
            last = Screen.Capture(display);
            if (last is not null && shown(last))
                return last;
            Thread.Sleep(250);
        }
        if (last is not null)
            Save(last, "timeout");
        Assert.Fail($"{what} did not show within {s_stepTimeout.TotalSeconds} s");
        return last!;
    }

    private static bool IsLight((int R, int G, int B) c) => c.R > 200 && c.G > 200 && c.B > 200;

    private static bool IsDark((int R, int G, int B) c) => c.R < 70 && c.G < 80 && c.B < 90;

    // For a person reviewing the run: ORVANE_FLOW_SHOTS names a folder for the captured screens.
    private static void Save(Screen screen, string name)
    {
        if (Environment.GetEnvironmentVariable("ORVANE_FLOW_SHOTS") is not { Length: > 0 } folder)
            return;
        Directory.CreateDirectory(folder);
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        var image = RL.GenImageColor(screen.Width, screen.Height, Color.Black);
        for (var y = 0; y < screen.Height; y++)
        {
            for (var x = 0; x < screen.Width; x++)
            {
                var (r, g, b) = screen.At(x, y);
                RL.ImageDrawPixel(ref image, x, y, new Color((byte)r, (byte)g, (byte)b, (byte)255));
            }
        }
        RL.ExportImage(image, Path.Combine(folder, name + ".png"));
        RL.UnloadImage(image);
    }

    /// <summary>The X server's root window as RGB pixels.</summary>
    private sealed class Screen
    {
        private readonly int[] _pixels;

        private Screen(int width, int height, int[] pixels)
        {
            Width = width;
            Height = height;
            _pixels = pixels;
        }

        public int Width { get; }

        public int Height { get; }

        public (int R, int G, int B) At(int x, int y)
        {
            var p = _pixels[y * Width + x];
            return ((p >> 16) & 0xFF, (p >> 8) & 0xFF, p & 0xFF);
        }

        public (double R, double G, double B) Mean(int x0, int x1, int y0, int y1)
        {
            double r = 0, g = 0, b = 0;
            var n = 0;
            for (var y = y0; y < y1; y++)
            {
                for (var x = x0; x < x1; x++)
                {
                    var c = At(x, y);
                    r += c.R;
                    g += c.G;
                    b += c.B;
                    n++;
                }
            }
            return (r / n, g / n, b / n);
        }

        public static double Distance((double R, double G, double B) a, (double R, double G, double B) b) =>
            Math.Sqrt((a.R - b.R) * (a.R - b.R) + (a.G - b.G) * (a.G - b.G) + (a.B - b.B) * (a.B - b.B));

        public static Screen? Capture(PrivateDisplay display) =>
            XCapture.Pixels(display) is { } pixels ? new Screen(ScreenWidth, ScreenHeight, pixels) : null;
    }
}
