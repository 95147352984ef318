using Orvane.Engine.Core;
using Orvane.Engine.Rendering;

namespace Orvane.Game.World.Island;

/// <summary>Draws its object's mesh unlit, so that flames glow by night instead of taking the scene's light.</summary>
public class GlowArt : Component
{
    private static readonly RuntimeLocal<Material?> s_glow = new();

    protected override void Awake()
    {
        var renderer = GetComponent<MeshRenderer>() ?? GameObject.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = s_glow.Value ??= new Material(Shader.Find(Shader.UnlitName) ?? Shader.Standard) { Name = "Glow" };
    }
}
