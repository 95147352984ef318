/*
 * Checks who owns material values: copies must be independent, a renderer must get its own
 * instance on request, and global shader values must last only as long as the runtime. The tests
 * write through one reference and read through another, so a value shared by mistake shows up as a
 * changed result.
 */
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Rendering;

namespace Orvane.Engine.Tests.Rendering;

public sealed class MaterialTests
{
    [Fact]
    public void A_copied_material_shares_no_values_with_its_original()
    {
        var original = new Material(Shader.Standard) { Color = Color.Red, RenderQueue = 2100 };
        original.SetFloat("_Glossiness", 0.3f);
        original.SetColor("_EmissionColor", Color.Yellow);
        original.EnableKeyword("_EMISSION");

        var copy = new Material(original);
        copy.Color = Color.Blue;
        copy.SetFloat("_Glossiness", 0.9f);
        copy.SetColor("_EmissionColor", Color.Black);
        copy.SetVector("_Wind", Vector4.One);
        copy.DisableKeyword("_EMISSION");
        copy.RenderQueue = 3000;
        // Written to the original after copying, to check the other direction too: the copy must
        // not pick it up.
        original.SetFloat("_Only", 1f);

        Assert.Equal(Color.Red, original.Color);
        Assert.Equal(0.3f, original.GetFloat("_Glossiness"));
        Assert.Equal(Color.Yellow, original.GetColor("_EmissionColor"));
        Assert.True(original.IsKeywordEnabled("_EMISSION"));
        Assert.False(original.HasProperty("_Wind"));
        Assert.Equal(2100, original.RenderQueue);
        Assert.False(original.IsTransparent);
        Assert.False(copy.HasProperty("_Only"));
        Assert.Equal(0.9f, copy.GetFloat("_Glossiness"));
        // Transparency follows the render queue here: raised to 3000 the copy counts as
        // transparent, while the original at 2100 does not.
        Assert.True(copy.IsTransparent);
    }

    [Fact]
    public void Unset_values_read_as_zero_and_the_main_colour_is_a_property()
    {
        var material = new Material(Shader.Standard);

        Assert.True(material.HasProperty(Material.ColorProperty));
        Assert.Equal(Color.White, material.Color);
        // Reading an unset property gives zero or clear and does not throw, so a misspelt name
        // goes unnoticed by the caller.
        Assert.Equal(0f, material.GetFloat("_Missing"));
        Assert.Equal(Color.Clear, material.GetColor("_Missing"));
        // Color and the named property are two ways to one value, so a write through the name
        // shows in Color.
        material.SetColor(Material.ColorProperty, Color.Green);
        Assert.Equal(Color.Green, material.Color);
        Assert.Equal(Material.TransparentQueue, new Material(Shader.Find(Shader.TransparentName)!).RenderQueue);
        Assert.Null(Shader.Find("No/Such Shader"));
    }

    [Fact]
    public void A_renderer_that_asks_for_its_own_material_leaves_the_shared_one_alone()
    {
        GameRuntime.Create();
        var shared = new Material(Color.Gray);
        var a = new GameObject("a").AddComponent<MeshRenderer>();
        var b = new GameObject("b").AddComponent<MeshRenderer>();
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;

        // Reading Material gives this renderer a copy of the shared material and makes it the
        // renderer's SharedMaterial; later reads return that same copy. Code that means to change
        // the look of all users must write to SharedMaterial instead.
        a.Material.Color = Color.Red;

        Assert.Equal(Color.Gray, shared.Color);
        Assert.Same(shared, b.SharedMaterial);
        Assert.NotSame(shared, a.SharedMaterial);
        Assert.Same(a.Material, a.Material);

        var clone = EngineObject.Instantiate(a.GameObject).GetComponent<MeshRenderer>()!;
        // The cloned object's renderer must also get an instance of its own, or turning it blue
        // would recolour the object it was cloned from.
        clone.Material.Color = Color.Blue;
        Assert.Equal(Color.Red, a.Material.Color);
    }

    [Fact]
    public void Global_shader_values_are_read_back_and_a_new_runtime_clears_them()
    {
        GameRuntime.Create();
        Shader.SetGlobalFloat("_WindStrength", 2.5f);
        Shader.SetGlobalColor("_Tint", Color.Red);
        Shader.SetGlobalVector("_WindDirection", new Vector4(1f, 0f, 0f, 0f));
        Shader.GlobalMaximumLOD = 200;

        Assert.Equal(2.5f, Shader.GetGlobalFloat("_WindStrength"));
        Assert.Equal(Color.Red, Shader.GetGlobalColor("_Tint"));
        Assert.Equal(new Vector4(1f, 0f, 0f, 0f), Shader.GetGlobalVector("_WindDirection"));

        // Globals are static, so creating a runtime has to reset them: floats return to 0 and the
        // level-of-detail limit to int.MaxValue.
        GameRuntime.Create();
        Assert.Equal(0f, Shader.GetGlobalFloat("_WindStrength"));
        Assert.Equal(int.MaxValue, Shader.GlobalMaximumLOD);
    }
}
