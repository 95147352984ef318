using System.Numerics;
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.Input;
using Orvane.Engine.Physics;
using Orvane.Engine.Rendering;
using Orvane.Game.Events;
using Orvane.Game.Player;
using Orvane.Game.Settings;

namespace Orvane.Tests.Interaction;

/// <summary>
/// Fixture of the interaction tests: a seeded engine with the event hub and a shipped folder of
/// its own, and builders for the player's camera, usable objects and tip texts.
/// </summary>
public abstract class InteractionTest : GameTest
{
    protected InteractionTest(float frameDeltaTime = 0f)
        : base(frameDeltaTime > 0f ? new RuntimeOptions { Seed = 7, FrameDeltaTime = frameDeltaTime } : new RuntimeOptions { Seed = 7 }, ShippedData.Own)
    {
        _ = new OrvaneEventManager();
    }

    protected string Root => TestFolder;

    protected static InputState Keys => Input.State;

    protected bool Logged(string text)
    {
        lock (Lines)
            return Lines.Any(l => l.Text.Contains(text, StringComparison.Ordinal));
    }

    /// <summary>The options controller with a first-person camera at the origin, looking along its forward axis.</summary>
    protected Camera StartCamera()
    {
        Camera camera = null!;
        LoadScene(() =>
        {
            camera = new GameObject("FPCamera").AddComponent<Camera>();
            var setup = new GameObject("Cameras").AddComponent<CameraSetup>();
            setup.FPCamera = camera;
            new GameObject("Options").AddComponent<SettingsController>();
        });
        return camera;
    }

    /// <summary>A usable object with a unit box collider and an icon whose material the trigger writes.</summary>
    protected static Usable CreateUsable(string name, Vector3 position, float interactTime = 1f, bool canInteract = true, bool staysUsable = false)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>();
        var usable = go.AddComponent<Usable>();
        usable.time = interactTime;
        usable.usable = canInteract;
        usable.staysUsable = staysUsable;
        return usable;
    }

    /// <summary>Gives the game the tip texts (key, English, Russian) and starts <paramref name="language"/>.</summary>
    protected static void UseTips(string language, params (string Key, string English, string Russian)[] texts)
    {
        LocalizationPackage.Instance.SetTables(
        [
            new LanguageTable("en-GB", "English", texts.Select(t => new KeyValuePair<string, string>(Localization.TipsCategory + t.Key, t.English))),
            new LanguageTable("ru", "Русский", texts.Select(t => new KeyValuePair<string, string>(Localization.TipsCategory + t.Key, t.Russian))),
        ]);
        new GameObject("Localization").AddComponent<LocalizationInitializer>();
        LocalizationPackage.Instance.LoadLanguage(language);
    }

    /// <summary>Holds a key for one frame and releases it in the next.</summary>
    protected void Press(KeyCode key)
    {
        Keys.SetKey(key, true);
        Step();
        Keys.SetKey(key, false);
        Step();
    }
}
