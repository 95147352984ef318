namespace Orvane.Engine.Rendering;

/// <summary>Puts the rendering statics back to their defaults; every new runtime starts here.</summary>
internal static class RenderingState
{
    public static void Reset()
    {
        Screen.Reset();
        RenderSettings.Reset();
        QualitySettings.Reset();
        Shader.ResetGlobals();
        Camera.ResetRegistry();
        Light.ResetRegistry();
        Renderer.ResetRegistry();
        OverlayElement.ResetRegistry();
        ScreenCapture.Reset();
    }
}
