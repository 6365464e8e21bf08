using System.Numerics;
using Raylib_cs;

namespace Toybox.Desktop;

/// <summary>The few raylib state changes the renderer makes: the view rectangle, the 2D and 3D matrices and the faces culled.</summary>
static class RlState
{
    /// <summary>Draws into the target's area only.</summary>
    public static void UseTarget(DrawTarget t)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(t.X, t.Y, t.Width, t.Height);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(t.X, t.Y, t.Width, t.Height);
    }

    /// <summary>Back to the whole window.</summary>
    public static void UseWindow(int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Rlgl.Viewport(0, 0, width, height);
        Use2D(width, height);
    }

    /// <summary>2D drawing in pixels of the current viewport, origin at its top left (raylib's convention).</summary>
    public static void Use2D(int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
    }

    /// <summary>3D drawing with a view and projection (row-vector form, see <see cref="GlMatrices"/>).</summary>
    public static void Use3D(Matrix4x4 view, Matrix4x4 projection)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(GlMatrices.ToRaylib(projection));
        Rlgl.SetMatrixModelView(GlMatrices.ToRaylib(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Which faces of the meshes drawn next are culled: the back ones, the front ones (a mirrored mesh,
    /// whose winding an odd number of negative scales turned over), or none.</summary>
    public static void Cull(Faces culled)
    {
        Rlgl.DrawRenderBatchActive();
        if (culled == Faces.None) { Rlgl.DisableBackfaceCulling(); return; }
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(culled == Faces.Back ? 1 : 0);
    }

    public enum Faces { None, Back, Front }
}
