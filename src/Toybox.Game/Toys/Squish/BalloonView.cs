using System.Numerics;
using Toybox.Engine;

namespace Toybox.Game;

/// <summary>Whether a camera sees any part of an object: the bounding spheres of its meshes against the view's four sides.</summary>
public static class BalloonView
{
    /// <summary>
    /// True when some mesh of the object (its own or a descendant's) reaches into the camera's view, or when there is
    /// no camera to tell.
    /// </summary>
    public static bool Sees(Camera? camera, SceneObject obj) => camera is null || AnyMeshSeen(camera, obj);

    // Walks the subtree by index: a balloon asks every frame once its time is up, and a list would be garbage.
    static bool AnyMeshSeen(Camera camera, SceneObject obj)
    {
        if (!obj.ActiveInHierarchy) return false;
        var parts = obj.Parts;
        for (int i = 0; i < parts.Count; i++)
        {
            if (parts[i] is not MeshFilter { IsDestroyed: false, SharedMesh: { } mesh } filter) continue;
            var t = filter.Transform;
            float radius = (mesh.Bounds.Extents * Vector3.Abs(t.LossyScale)).Length();
            if (Inside(camera, t.TransformPoint(mesh.Bounds.Center), radius)) return true;
        }
        var children = obj.Transform;
        for (int i = 0; i < children.ChildCount; i++)
            if (AnyMeshSeen(camera, children.GetChild(i).Object)) return true;
        return false;
    }

    /// <summary>True when a sphere reaches into the view between its left, right, top and bottom sides (in front of the camera).</summary>
    static bool Inside(Camera camera, Vector3 centre, float radius)
    {
        var local = camera.Transform.InverseTransformDirection(centre - camera.Transform.Position);
        var screen = camera.Host.ScreenSize;
        float aspect = screen.X / MathF.Max(1f, screen.Y);
        if (camera.Orthographic)
        {
            float h = camera.OrthographicSize;
            return MathF.Abs(local.Y) - radius < h && MathF.Abs(local.X) - radius < h * aspect && local.Z + radius > 0f;
        }
        if (local.Z + radius <= 0f) return false;
        float tanV = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        return Beyond(local.Y, local.Z, tanV) < radius && Beyond(local.X, local.Z, tanV * aspect) < radius;
    }

    /// <summary>How far a point lies outside the side plane |offset| = depth · tan (negative inside).</summary>
    static float Beyond(float offset, float depth, float tan) => (MathF.Abs(offset) - depth * tan) / MathF.Sqrt(1f + tan * tan);
}
