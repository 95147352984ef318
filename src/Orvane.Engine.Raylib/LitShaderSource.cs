namespace Orvane.Engine.Raylib;

/// <summary>
/// The scene shader's GLSL: sun and ambient light per vertex plus up to four point lights, fog per
/// pixel. Kept apart so the raw raylib frame reference (bench/) draws with the very same shader.
/// </summary>
internal static class LitShaderSource
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform float unlit;
        uniform int pointLightCount;
        uniform vec4 pointLights[4];
        uniform vec3 pointLightColors[4];
        out vec4 litColor;
        out vec3 worldPosition;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            vec3 n = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            vec3 light = ambientColor + sunColor * max(dot(n, -sunDirection), 0.0);
            for (int i = 0; i < pointLightCount; i++)
            {
                vec3 toLight = pointLights[i].xyz - world.xyz;
                float distance = length(toLight);
                float fade = clamp(1.0 - distance / pointLights[i].w, 0.0, 1.0);
                light += pointLightColors[i] * max(dot(n, toLight / max(distance, 0.0001)), 0.0) * fade * fade;
            }
            light = mix(light, vec3(1.0), unlit);
            litColor = vec4(vertexColor.rgb * colDiffuse.rgb * light, vertexColor.a * colDiffuse.a);
            worldPosition = world.xyz;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>First attribute location of the per-instance matrices, past the ones raylib gives mesh attributes.</summary>
    public const int InstanceLocation = 8;

    /// <summary>
    /// The same lighting for many copies of one mesh in one draw: each copy's model and normal
    /// matrices come as instance attributes, the camera's view and projection as one uniform.
    /// </summary>
    public static readonly string InstancedVertex = Vertex
        .Replace("uniform mat4 mvp;", "uniform mat4 viewProjection;")
        .Replace("uniform mat4 matModel;", $"layout(location = {InstanceLocation}) in mat4 matModel;")
        .Replace("uniform mat4 matNormal;", $"layout(location = {InstanceLocation + 4}) in mat4 matNormal;")
        .Replace("gl_Position = mvp * vec4(vertexPosition, 1.0);", "gl_Position = viewProjection * world;");

    public const string Fragment = """
        #version 330
        in vec4 litColor;
        in vec3 worldPosition;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform vec4 fogParameters;
        out vec4 finalColor;
        void main()
        {
            float distance = length(worldPosition - viewPosition);
            float visibility = 1.0;
            if (fogParameters.x > 2.5)
            {
                float d = fogParameters.w * distance;
                visibility = exp(-d * d);
            }
            else if (fogParameters.x > 1.5)
                visibility = exp(-fogParameters.w * distance);
            else if (fogParameters.x > 0.5)
                visibility = clamp((fogParameters.z - distance) / max(fogParameters.z - fogParameters.y, 0.0001), 0.0, 1.0);
            finalColor = vec4(mix(fogColor, litColor.rgb, visibility), litColor.a);
        }
        """;
}
