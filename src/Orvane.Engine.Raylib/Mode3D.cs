using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Orvane.Engine.Raylib;

/// <summary>
/// What BeginMode3D and EndMode3D do, with a view and projection of the engine's own (see the
/// scene renderer on handedness); shared with the raw raylib frame reference in bench/.
/// </summary>
internal static unsafe class Mode3D
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    public static void Begin(Matrix4x4 view, Matrix4x4 projection)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        // rlMultMatrixf reads 16 floats column by column; a System.Numerics matrix (row vectors)
        // laid out row by row is that same sequence, so it goes in as it is.
        Rlgl.MultMatrixf((float*)&projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf((float*)&view);
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        // The engine's clockwise front faces are OpenGL's back faces.
        Rlgl.SetCullFace(CullFront);
    }

    public static void End()
    {
        RL.EndMode3D();
        Rlgl.SetCullFace(CullBack);
    }
}
