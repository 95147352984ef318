/*
 * Checks how the options are read from and written to the XML file at SaveLoadSetting.fullPath,
 * applied to the engine's quality, shader and fog settings, and changed from the options screen. A
 * test that needs a file writes it first, and sets the static ForceLow first too; StartOptions
 * then creates the SettingsController and steps a frame, after which its ss holds the loaded
 * values. StoredOptions reads the file again, so that a test can tell a value held in memory from
 * one on disk. The last test covers the resolution divider, which uses no options file.
 */
using System.Numerics;
using System.Xml.Linq;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Rendering;
using Orvane.Engine.UI;
using Orvane.Framework.Save;
using Orvane.Game.Settings;

namespace Orvane.Tests.Save;

public sealed class OptionsTests : SaveTest
{
    /// <summary>
    /// The order counts: it is compared with the order of the elements in the written file, and the
    /// expected value lists follow it.
    /// </summary>
    private static readonly string[] s_elements = ["Sound", "Fog", "ColorCorrection", "WaterReflection", "WaterQuality", "Sensitivity", "CameraFarPlane", "GraphicsQuality"];

    private SettingsController StartOptions(Action<SettingsController>? configure = null)
    {
        SettingsController controller = null!;
        LoadScene(() =>
        {
            controller = new GameObject("Options").AddComponent<SettingsController>();
            // Runs inside the scene load, before the first frame, so references such as skySphere
            // are set by the time the controller is stepped.
            configure?.Invoke(controller);
        });
        Runtime.StepFrames(1);
        return controller;
    }

    /// <summary>
    /// An element that occurs twice makes ToDictionary throw, so a file with duplicates fails the
    /// test that reads it.
    /// </summary>
    private static Dictionary<string, string> StoredOptions()
    {
        var root = XDocument.Load(SaveLoadSetting.fullPath).Root!;
        Assert.Equal("SettingsSerializable", root.Name.LocalName);
        return root.Elements().ToDictionary(e => e.Name.LocalName, e => e.Value);
    }

    private static void StoreOptions(string elements) =>
        File.WriteAllText(SaveLoadSetting.fullPath, $"<?xml version=\"1.0\" encoding=\"utf-8\"?><SettingsSerializable>{elements}</SettingsSerializable>");

    [Fact]
    public void The_first_start_writes_the_defaults_and_applies_quality_two()
    {
        StartOptions();

        var stored = StoredOptions();
        Assert.Equal(s_elements, stored.Keys);
        // Read in the order of s_elements: sound on, the three switches off, water quality 2,
        // sensitivity 7, far plane 1500 and graphics quality 2.
        Assert.Equal(["true", "false", "false", "false", "2", "7", "1500", "2"], stored.Values);
        Assert.Equal(2, QualitySettings.GetQualityLevel());
        // Each quality level brings its own shader limit: these tests expect 200 for level 1, 300
        // for level 2 and 100 for level 4.
        Assert.Equal(300, Shader.GlobalMaximumLOD);
        Assert.Contains("xmlns:xsi=", File.ReadAllText(SaveLoadSetting.fullPath));
    }

    [Fact]
    public void The_options_warm_up_writes_no_file_and_the_first_start_still_writes_the_defaults()
    {
        var quality = QualitySettings.GetQualityLevel();

        SaveLoadSetting.WarmUp();

        // The whole folder must be empty, so a leftover temporary file would fail this too.
        Assert.Empty(Directory.EnumerateFileSystemEntries(Persistent));
        Assert.Equal(quality, QualitySettings.GetQualityLevel());
        // Had the warm-up left a file, this start would no longer count as the first and would not
        // write the defaults.
        StartOptions();
        Assert.Equal(["true", "false", "false", "false", "2", "7", "1500", "2"], StoredOptions().Values);
    }

    [Fact]
    public void Forcing_low_quality_applies_level_four_and_leaves_the_file_alone()
    {
        StoreOptions("<Sound>true</Sound><GraphicsQuality>3</GraphicsQuality>");
        var before = File.ReadAllText(SaveLoadSetting.fullPath);
        SettingsController.ForceLow = true;

        var options = StartOptions();

        Assert.Equal(4, QualitySettings.GetQualityLevel());
        Assert.Equal(100, Shader.GlobalMaximumLOD);
        // The forced level is applied but not taken into ss, which keeps the stored 3; otherwise a
        // later save would write the forced level over the player's choice.
        Assert.Equal(3, options.ss.GraphicsQuality);
        Assert.Equal(before, File.ReadAllText(SaveLoadSetting.fullPath));
    }

    /// <summary>
    /// Defaults belong to a missing file, not to a missing element: with a file present, an absent
    /// sensitivity loads as 0 and not as 7.
    /// </summary>
    [Fact]
    public void A_missing_element_loads_as_false_or_zero()
    {
        StoreOptions("<Sound>true</Sound><CameraFarPlane>900</CameraFarPlane>");

        var options = StartOptions();

        Assert.Equal(new SettingsSerializable(true, false, false, false, 0, 0, 900f, 0), options.ss);
        Assert.Equal(0, QualitySettings.GetQualityLevel());
    }

    /// <summary>
    /// The rows cover not-a-number, infinity, a finite but far too large float, the smallest int,
    /// and values just or far outside the range on either side.
    /// </summary>
    [Theory]
    [InlineData("CameraFarPlane", "NaN")]
    [InlineData("CameraFarPlane", "INF")]
    [InlineData("CameraFarPlane", "3.4E+38")]
    [InlineData("CameraFarPlane", "-5")]
    [InlineData("Sensitivity", "-2147483648")]
    [InlineData("Sensitivity", "21")]
    [InlineData("GraphicsQuality", "99")]
    [InlineData("WaterQuality", "-1")]
    public void A_value_that_is_not_finite_or_out_of_range_takes_its_default(string field, string value)
    {
        // The good values 1, 12, 900 and 3 differ from the defaults 2, 7, 1500 and 2, so it shows
        // whether only the bad field was replaced.
        var values = new Dictionary<string, string> { ["Sound"] = "true", ["WaterQuality"] = "1", ["Sensitivity"] = "12", ["CameraFarPlane"] = "900", ["GraphicsQuality"] = "3" };
        values[field] = value;
        // Elements without an entry are left out, so fog, colour correction and water reflection
        // load as false.
        StoreOptions(string.Concat(s_elements.Where(values.ContainsKey).Select(e => $"<{e}>{values[e]}</{e}>")));

        var options = StartOptions();

        var defaults = SettingsSerializable.Default;
        var expected = new SettingsSerializable(true, false, false, false,
            field == "WaterQuality" ? defaults.WaterQuality : 1,
            field == "Sensitivity" ? defaults.Sensitivity : 12,
            field == "CameraFarPlane" ? defaults.CameraFarPlane : 900f,
            field == "GraphicsQuality" ? defaults.GraphicsQuality : 3);
        Assert.Equal(expected, options.ss);
        Assert.True(Logged(LogLevel.Warning, field + " "));
    }

    /// <summary>
    /// The rows are a value that is no boolean, elements left open, a document type declaration,
    /// which is refused although the XML is well formed, and an empty file.
    /// </summary>
    [Theory]
    [InlineData("<SettingsSerializable><Sound>maybe</Sound></SettingsSerializable>")]
    [InlineData("<SettingsSerializable><Sound>true")]
    [InlineData("<!DOCTYPE x [<!ENTITY e \"e\">]><SettingsSerializable/>")]
    [InlineData("")]
    public void A_damaged_options_file_is_set_aside_and_replaced_by_the_defaults_and_low_quality_still_applies(string content)
    {
        File.WriteAllText(SaveLoadSetting.fullPath, content);
        SettingsController.ForceLow = true;

        var options = StartOptions();

        Assert.Equal(content, File.ReadAllText(SaveLoadSetting.fullPath + AtomicFile.CorruptSuffix));
        // The options hold the default quality while level 4 is applied, so forcing low quality
        // does not leak into the replaced values.
        Assert.Equal(SettingsSerializable.Default, options.ss);
        Assert.Equal("7", StoredOptions()["Sensitivity"]);
        Assert.Equal(4, QualitySettings.GetQualityLevel());
        Assert.True(Logged(LogLevel.Error, "cannot be read"));
    }

    [Fact]
    public void Setters_apply_at_once_and_only_ok_and_reset_write_the_file()
    {
        Transform sky = null!;
        var options = StartOptions(c => c.skySphere = sky = new GameObject("Sky").Transform);
        // The first start has just written the defaults; this text is the baseline that the
        // setters must leave unchanged.
        var written = File.ReadAllText(SaveLoadSetting.fullPath);

        options.SetSettings(1);
        options.SetCameraFar(800f);
        options.SetFog(true, isUnderWater: true);
        Assert.Equal((1, 200), (QualitySettings.GetQualityLevel(), Shader.GlobalMaximumLOD));
        // The sky is scaled to the far plane less 3: 800 gives 797, and the default 1500 gives
        // 1497 after the reset.
        Assert.Equal(new Vector3(797f), sky.LocalScale);
        Assert.True(RenderSettings.Fog && options.ss.Fog);
        Assert.Equal(written, File.ReadAllText(SaveLoadSetting.fullPath));

        options.Save();
        Assert.Equal("1", StoredOptions()["GraphicsQuality"]);
        Assert.Equal("800", StoredOptions()["CameraFarPlane"]);

        options.DefSet();
        Assert.Equal("2", StoredOptions()["GraphicsQuality"]);
        Assert.Equal((2, 300), (QualitySettings.GetQualityLevel(), Shader.GlobalMaximumLOD));
        Assert.Equal(new Vector3(1497f), sky.LocalScale);
        Assert.False(RenderSettings.Fog);
    }

    [Fact]
    public void The_options_screen_shows_the_options_without_changing_them_and_its_controls_apply_at_once()
    {
        StoreOptions("<Sound>true</Sound><Sensitivity>4</Sensitivity><CameraFarPlane>1000</CameraFarPlane><GraphicsQuality>3</GraphicsQuality>");
        var options = StartOptions();
        SettingsView view = null!;
        Slider quality = null!;
        Toggle fog = null!;
        LoadScene(() =>
        {
            var screen = new GameObject("Screen");
            // The screen stays inactive while its controls are wired up, so that activating it
            // later finds them in place.
            screen.SetActive(false);
            view = screen.AddComponent<SettingsView>();
            view.graphicsQualitySlider = quality = new GameObject("Quality").AddComponent<Slider>();
            quality.MaxValue = 5;
            var fogObject = new GameObject("Fog");
            fog = fogObject.AddComponent<Toggle>();
            view.fogToggle = fogObject.AddComponent<ToggleSettingsView>();
        });

        view.GameObject.SetActive(true);
        Assert.Equal(3f, quality.Value);
        Assert.False(fog.IsOn);
        // Filling the slider from the options must not come back as a change made by the player.
        Assert.Equal(3, options.ss.GraphicsQuality);

        quality.Value = 1;
        fog.IsOn = true;
        Assert.Equal((1, 200), (QualitySettings.GetQualityLevel(), Shader.GlobalMaximumLOD));
        Assert.True(options.ss.Fog);
        view.GameObject.SetActive(false);
        // The screen is hidden by now, so this move must not reach the options: ss stays at 1, and
        // the file still holds 3 because nothing was saved.
        quality.Value = 4;

        Assert.Equal(1, options.ss.GraphicsQuality);
        Assert.Equal("3", StoredOptions()["GraphicsQuality"]);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-2)]
    public void The_resolution_divider_refuses_a_divider_below_one(int divider)
    {
        RenderTextureSetup setup = null!;
        LoadScene(() => setup = new GameObject("Resolution").AddComponent<RenderTextureSetup>());
        Runtime.StepFrames(1);
        // Takes away a request that the start may have made, so that the null check below sees
        // only what SetQuality asks for.
        Screen.TakeResolutionRequest();

        setup.SetQuality(divider);
        Assert.Null(Screen.PendingResolution);
        // A refused divider must not block the next valid one: 2 asks for half the screen's width.
        setup.SetQuality(2);

        Assert.Equal(Screen.Width / 2, Screen.TakeResolutionRequest()!.Value.Width);
    }
}
