/*
 * Builds the options menu's widgets in code and connects them to the components that act on them.
 * Fill adds the settings view to the screen's object and gives it four switches, four sliders and
 * the OK and reset buttons; the low-quality switch, language drop-down, name field and the
 * caller's extra switch are wired apart from that view. Controls in the two columns are placed
 * from the frame's top-left corner, with a row pitch of 46 on the left and 70 on the right, so
 * each row number may be used once per column. The back button is returned without a click
 * listener, which is left to the caller.
 */
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.UI;
using Orvane.Framework.Save;
using Orvane.Game.Settings;
using static Orvane.App.ScreenLayout;

namespace Orvane.App;

/// <summary>
/// The options screen (<see cref="SettingsView"/>) as the main menu and the pause panel show it:
/// sound, fog, colour correction and water reflections on the left with the low-quality switch
/// and the language drop-down; water quality, look sensitivity, view distance and graphics
/// quality on the right, each with its value; OK, reset and back below. Slider ranges are
/// <see cref="SettingsLimits"/>'.
/// </summary>
public static class OptionsScreen
{
    public const string Title = "Options";
    public const string SoundLabel = "Sound";
    public const string FogLabel = "Fog";
    public const string ColorCorrectionLabel = "Colour correction";
    public const string ReflectionsLabel = "Water reflections";
    public const string WaterQualityLabel = "Water quality";
    public const string SensitivityLabel = "Look sensitivity";
    public const string FarPlaneLabel = "View distance";
    public const string GraphicsQualityLabel = "Graphics quality";
    public const string LanguageLabel = "Language";
    public const string NameLabel = "Name";
    public const string OkLabel = "OK";
    public const string ResetLabel = "Reset";
    public const string BackLabel = MainMenuScene.BackLabel;

    /// <summary>The languages offered, by code (the drop-down's option texts are codes).</summary>
    public static readonly string[] Languages = [LocalizationPackage.LeadingLanguage, Localization.RussianCode];

    /// <summary>
    /// Both columns are laid out by hand for this width: the right one ends at 380 + 350 = 730,
    /// which leaves the same margin of 30 as on the left.
    /// </summary>
    private static readonly Vector2 s_size = new(760f, 540f);

    /// <summary>
    /// Builds the screen's menu into <paramref name="screen"/>, whose object gets the view; a
    /// further switch of the scene (<paramref name="addSwitch"/>) goes below the language. Returns the back button.
    /// </summary>
    public static Button Fill(Transform screen, Action<bool> setLow, Func<Transform, Toggle>? addSwitch = null)
    {
        var view = screen.GameObject.AddComponent<SettingsView>();
        Backdrop(screen, "Shade", Cover);
        var frame = UiFactory.CreatePanel(screen, "Options", s_size);
        Pin(frame.RectTransform, new Vector2(0.5f), Vector2.Zero, s_size);
        var f = frame.Transform;
        var title = Header(f, "Title", Title);
        Pin(title.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -12f), new Vector2(400f, 46f), new Vector2(0.5f, 1f));

        view.soundToggle = Switch(f, SoundLabel, 0);
        view.fogToggle = Switch(f, FogLabel, 1);
        view.colorCorrectionToggle = Switch(f, ColorCorrectionLabel, 2);
        view.reflectionsToggle = Switch(f, ReflectionsLabel, 3);
        // Takes row 4 of the left column, at -74 - 184 = -258. It reports to the caller's setLow
        // instead of being stored in the view.
        var low = LowQualityToggle(f, MainMenuScene.LowQualityLabel, setLow);
        Pin(low.RectTransform, new Vector2(0f, 1f), new Vector2(30f, -74f - 4 * 46f), new Vector2(300f, 36f), new Vector2(0f, 1f));
        Language(f);
        // Row 6 stays empty when no factory is given or when the factory returns null; nothing
        // else is placed there.
        if (addSwitch?.Invoke(f) is { } extra)
            Pin(extra.RectTransform, new Vector2(0f, 1f), new Vector2(30f, -74f - 6 * 46f), new Vector2(300f, 36f), new Vector2(0f, 1f));

        view.waterQualitySlider = Range(f, WaterQualityLabel, 0, SettingsLimits.MinWaterQuality, SettingsLimits.MaxWaterQuality);
        view.sensitivitySlider = Range(f, SensitivityLabel, 1, SettingsLimits.MinSensitivity, SettingsLimits.MaxSensitivity);
        view.cameraFarSlider = Range(f, FarPlaneLabel, 2, SettingsLimits.MinCameraFarPlane, SettingsLimits.MaxCameraFarPlane);
        view.graphicsQualitySlider = Range(f, GraphicsQualityLabel, 3, SettingsLimits.MinGraphicsQuality, SettingsLimits.MaxGraphicsQuality);
        // Row 4 is the first one free under the sliders, which use rows 0 to 3.
        PlayerName(f, 4);

        view._okButton = PinnedButton(f, "OK", OkLabel, new Vector2(0.5f, 0f), new Vector2(-200f, 24f), new Vector2(170f, 52f), 22);
        view._resetButton = PinnedButton(f, "Reset", ResetLabel, new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(170f, 52f), 22);
        var back = PinnedButton(f, "Back", BackLabel, new Vector2(0.5f, 0f), new Vector2(200f, 24f), new Vector2(170f, 52f), 22);
        // The pivot at the bottom centre makes the offset of 24 count from the frame's lower edge
        // to the button's. Centres 200 apart with widths of 170 leave gaps of 30.
        foreach (var button in new[] { view._okButton, view._resetButton, back })
        {
            button.RectTransform.Pivot = new Vector2(0.5f, 0f);
            Localize(button.GetComponentInChildren<Text>()!);
        }
        return back;
    }

    /// <summary>
    /// Makes one labelled switch in the left column and returns the settings component added to it,
    /// which is what the view stores. Row 3, for example, starts at -74 - 138 = -212; a height of
    /// 36 leaves 10 before the next row.
    /// </summary>
    private static ToggleSettingsView Switch(Transform frame, string label, int row)
    {
        var toggle = UiFactory.CreateToggle(frame, label, label, new Vector2(300f, 36f), 20);
        Pin(toggle.RectTransform, new Vector2(0f, 1f), new Vector2(30f, -74f - row * 46f), new Vector2(300f, 36f), new Vector2(0f, 1f));
        Localize(toggle.GetComponentInChildren<Text>()!);
        return toggle.GameObject.AddComponent<ToggleSettingsView>();
    }

    private static void Language(Transform frame)
    {
        var label = UiFactory.CreateText(frame, "Language Label", LanguageLabel, 20, TextAnchor.MiddleLeft, UiFactory.LightTextColor);
        Pin(label.RectTransform, new Vector2(0f, 1f), new Vector2(30f, -74f - 5 * 46f), new Vector2(130f, 36f), new Vector2(0f, 1f));
        Localize(label);
        var dropdown = UiFactory.CreateDropdown(frame, "Language", Languages, new Vector2(150f, 36f));
        Pin(dropdown.RectTransform, new Vector2(0f, 1f), new Vector2(170f, -74f - 5 * 46f), new Vector2(150f, 36f), new Vector2(0f, 1f));
        // IndexOf gives -1 for a language that is not offered, and Max turns that into 0, the
        // first entry. The value is set without notifying, so building the screen does not count
        // as a language choice.
        dropdown.SetValueWithoutNotify(Math.Max(0, Array.IndexOf(Languages, LocalizationPackage.Instance.CurrentLanguageCode)));
        dropdown.GameObject.AddComponent<LanguageDropdown>();
        // The handler ignores the new index and passes the drop-down itself. The Localization
        // object is looked up at each change, and the choice has no effect here if none is found.
        dropdown.OnValueChanged.AddListener(_ => EngineObject.FindObjectOfType<Localization>()?.SetLocale(dropdown));
    }

    // The player's name, in the right column below the sliders; a refused entry shows why in the field.
    private static void PlayerName(Transform frame, int row)
    {
        // Uses the sliders' pitch plus 10 more units of space: row 4 gives -74 - 280 - 10 = -364.
        // The field ends at -404, above the buttons, whose tops are at -464.
        var top = -74f - row * 70f - 10f;
        var caption = UiFactory.CreateText(frame, "Name Label", NameLabel, 20, TextAnchor.MiddleLeft, UiFactory.LightTextColor);
        Pin(caption.RectTransform, new Vector2(0f, 1f), new Vector2(380f, top), new Vector2(110f, 40f), new Vector2(0f, 1f));
        Localize(caption);
        var field = UiFactory.CreateInputField(frame, "Name", "", new Vector2(240f, 40f), 20);
        Pin(field.RectTransform, new Vector2(0f, 1f), new Vector2(490f, top), new Vector2(240f, 40f), new Vector2(0f, 1f));
        field.CharacterLimit = 32;
        // Wired while switched off, so the components subscribe to each other when they first switch on.
        var wasActive = field.GameObject.ActiveSelf;
        field.GameObject.SetActive(false);
        var model = field.GameObject.AddComponent<Services.Accounts.PlayerNameModel>();
        var view = field.GameObject.AddComponent<PlayerNameUIController>();
        view.model = model;
        view.inputField = field;
        // The current name is filled in without notifying, so it is not taken for something the
        // player typed.
        field.SetTextWithoutNotify(Services.Accounts.PlayerNameModel.Name);
        field.GameObject.SetActive(wasActive);
    }

    /// <summary>
    /// Makes a caption, a value text and a slider as one block in the right column. The slider sits
    /// 32 below the caption's top, so row 1 has its caption at -144 and its slider at -176, ending
    /// at -202, ahead of row 2 at -214.
    /// </summary>
    private static Slider Range(Transform frame, string label, int row, float min, float max)
    {
        var top = -74f - row * 70f;
        var caption = UiFactory.CreateText(frame, label + " Label", label, 20, TextAnchor.MiddleLeft, UiFactory.LightTextColor);
        Pin(caption.RectTransform, new Vector2(0f, 1f), new Vector2(380f, top), new Vector2(260f, 28f), new Vector2(0f, 1f));
        Localize(caption);
        // The colour needs its class name because this class has its own Title, a string, which
        // hides the imported one. The text starts empty and is handed to SliderValueText below.
        var value = UiFactory.CreateText(frame, label + " Value", "", 20, TextAnchor.MiddleRight, ScreenLayout.Title);
        Pin(value.RectTransform, new Vector2(0f, 1f), new Vector2(640f, top), new Vector2(90f, 28f), new Vector2(0f, 1f));
        var slider = UiFactory.CreateSlider(frame, label, new Vector2(350f, 26f));
        Pin(slider.RectTransform, new Vector2(0f, 1f), new Vector2(380f, top - 32f), new Vector2(350f, 26f), new Vector2(0f, 1f));
        // The range and whole-number stepping are set before Bind, so the value text is bound to a
        // slider that already has its final limits.
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = true;
        slider.GameObject.AddComponent<SliderValueText>().Bind(slider, value);
        return slider;
    }
}
