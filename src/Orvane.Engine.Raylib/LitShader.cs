using System.Numerics;
using Orvane.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using Color = Orvane.Engine.Mathematics.Color;
using Shader = Raylib_cs.Shader;

namespace Orvane.Engine.Raylib;

/// <summary>
/// The one shader the scene is drawn with: sun and ambient light per vertex (plus up to four
/// point lights), fog per pixel. Per-vertex light keeps the per-pixel work tiny, which matters
/// when the GPU is the CPU.
/// </summary>
internal sealed class LitShader : IDisposable
{
    public const int MaxPointLights = SceneDrawList.MaxPointLights;

    private readonly int _sunDirection;
    private readonly int _sunColor;
    private readonly int _ambientColor;
    private readonly int _unlit;
    private readonly int _pointLightCount;
    private readonly int _pointLights;
    private readonly int _pointLightColors;
    private readonly int _viewPosition;
    private readonly int _fogColor;
    private readonly int _fogParameters;
    private readonly Vector4[] _lightPositions = new Vector4[MaxPointLights];
    private readonly Vector3[] _lightColors = new Vector3[MaxPointLights];
    private float _currentUnlit = -1f;
    private int _pointLightTotal;
    private int _currentPointLightCount = -1;

    public LitShader()
        : this(LitShaderSource.Vertex)
    {
    }

    /// <summary>The lit shader over another vertex stage (the instanced one) with the same uniforms.</summary>
    public LitShader(string vertexSource)
    {
        Shader = RL.LoadShaderFromMemory(vertexSource, LitShaderSource.Fragment);
        if (!RL.IsShaderValid(Shader))
            throw new InvalidOperationException("The scene shader did not compile.");
        _sunDirection = RL.GetShaderLocation(Shader, "sunDirection");
        _sunColor = RL.GetShaderLocation(Shader, "sunColor");
        _ambientColor = RL.GetShaderLocation(Shader, "ambientColor");
        _unlit = RL.GetShaderLocation(Shader, "unlit");
        _pointLightCount = RL.GetShaderLocation(Shader, "pointLightCount");
        _pointLights = RL.GetShaderLocation(Shader, "pointLights");
        _pointLightColors = RL.GetShaderLocation(Shader, "pointLightColors");
        _viewPosition = RL.GetShaderLocation(Shader, "viewPosition");
        _fogColor = RL.GetShaderLocation(Shader, "fogColor");
        _fogParameters = RL.GetShaderLocation(Shader, "fogParameters");
    }

    public Shader Shader { get; }

    /// <summary>Sets the light and fog of <see cref="RenderSettings"/> and the viewer's position for one camera.</summary>
    public void SetScene(Vector3 viewPosition)
    {
        RL.SetShaderValue(Shader, _sunDirection, RenderSettings.CurrentSunDirection, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, _sunColor, Rgb(RenderSettings.CurrentSunColor), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, _ambientColor, Rgb(RenderSettings.CurrentAmbient), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, _viewPosition, viewPosition, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, _fogColor, Rgb(RenderSettings.FogColor), ShaderUniformDataType.Vec3);
        var mode = !RenderSettings.Fog ? 0f : RenderSettings.FogMode switch
        {
            FogMode.Linear => 1f,
            FogMode.Exponential => 2f,
            _ => 3f,
        };
        var fog = new Vector4(mode, RenderSettings.FogStartDistance, RenderSettings.FogEndDistance, RenderSettings.FogDensity);
        RL.SetShaderValue(Shader, _fogParameters, fog, ShaderUniformDataType.Vec4);
        SetPointLights();
    }

    /// <summary>Switches lighting off for unlit materials (only when it changes).</summary>
    public void SetUnlit(bool unlit)
    {
        var value = unlit ? 1f : 0f;
        if (value == _currentUnlit)
            return;
        _currentUnlit = value;
        RL.SetShaderValue(Shader, _unlit, value, ShaderUniformDataType.Float);
    }

    /// <summary>Lets the vertex shader loop over the point lights, or skips the loop for an object none reaches.</summary>
    public void UsePointLights(bool reached)
    {
        var count = reached ? _pointLightTotal : 0;
        if (count == _currentPointLightCount)
            return;
        _currentPointLightCount = count;
        RL.SetShaderValue(Shader, _pointLightCount, count, ShaderUniformDataType.Int);
    }

    private void SetPointLights()
    {
        var count = 0;
        var lights = Light.ActiveLights;
        for (var i = 0; i < lights.Count; i++)
        {
            var light = lights[i];
            if (light.Type != LightType.Point || count == MaxPointLights)
                continue;
            _lightPositions[count] = new Vector4(light.Transform.Position, MathF.Max(light.Range, 0.001f));
            _lightColors[count] = Rgb(light.Color) * light.Intensity;
            count++;
        }
        _pointLightTotal = count;
        _currentPointLightCount = -1;
        UsePointLights(true);
        if (count > 0)
        {
            RL.SetShaderValueV(Shader, _pointLights, _lightPositions, ShaderUniformDataType.Vec4, count);
            RL.SetShaderValueV(Shader, _pointLightColors, _lightColors, ShaderUniformDataType.Vec3, count);
        }
    }

    private static Vector3 Rgb(Color color) => new(color.R, color.G, color.B);

    public void Dispose() => RL.UnloadShader(Shader);
}
