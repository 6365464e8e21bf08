using System.Numerics;
using Toybox.Engine;

namespace Toybox.Desktop;

/// <summary>How this frame's 3D picture differs from the last one drawn.</summary>
enum PictureChange
{
    /// <summary>Not at all: the kept picture is right.</summary>
    None,
    /// <summary>Only inside <see cref="SceneFingerprint.End"/>'s region.</summary>
    Region,
    /// <summary>Anywhere.</summary>
    Whole,
}

/// <summary>
/// Everything a frame's 3D picture is drawn from: the camera, the light and its shadow map, and every mesh with
/// its place, its GPU copy's revision and its material's terms as they are now. Two frames with the same
/// fingerprint draw the same picture, so the second may show the first one's again: a toy left alone costs a
/// software rasteriser nothing but the copy. When some meshes changed and the rest did not, the picture differs
/// only where the changed ones lie, shade and darken (<see cref="PictureReach"/>), in the last frame and in this
/// one, where a still mesh is darkened by other neighbours than before, and where live particles were and are.
/// </summary>
sealed class SceneFingerprint
{
    /// <summary>What the camera and the light contribute.</summary>
    public readonly record struct View(Vector3 Position, Quaternion Rotation, float FieldOfView, bool Orthographic, float OrthographicSize,
        float Near, float Far, Color Top, Color Bottom, LightSetup Light, Matrix4x4 ShadowViewProjection, Vector4 ShadowInfo, float ShadowOffset, uint ShadowTexture)
    {
        // The shadow's terms one by one: raylib's texture struct has no equality of its own, and comparing it would box.
        public static View Of(Camera cam, in LightSetup light, ShadowMap.Result shadow) => new(cam.Transform.Position, cam.Transform.Rotation,
            cam.FieldOfView, cam.Orthographic, cam.OrthographicSize, cam.Near, cam.Far, cam.ClearColor, cam.ClearColorBottom ?? cam.ClearColor, light,
            shadow.ViewProjection, shadow.Info, shadow.NormalOffset, shadow.Texture.Id);
    }

    /// <summary>Where one mesh shows on the view, which neighbours darken it, and whether its bounds can be trusted.</summary>
    public readonly record struct Reach(ScreenBox Screen, OccluderSet Occluders, bool BoundsKnown);

    readonly record struct Item(object Mesh, int MeshRevision, Matrix4x4 Model, Material Material, Color Color, Color Emission,
        Finish Finish, float Smoothness, Texture? Texture, int TextureVersion, bool Shown, bool CastsShadow);

    List<Item> _now = new(), _last = new();
    List<Reach> _reachNow = new(), _reachLast = new();
    View? _viewNow, _viewLast;
    ScreenBox _particlesNow = ScreenBox.Empty, _particlesLast = ScreenBox.Empty;
    bool _hasLast;

    /// <summary>Starts this frame's fingerprint (null: the scene has no camera) with where its live particles show
    /// (they move in every frame); the last frame's is kept to compare.</summary>
    public void Begin(View? view, ScreenBox particles)
    {
        (_now, _last) = (_last, _now);
        (_reachNow, _reachLast) = (_reachLast, _reachNow);
        _now.Clear();
        _reachNow.Clear();
        (_viewLast, _particlesLast) = (_viewNow, _particlesNow);
        (_viewNow, _particlesNow) = (view, particles);
    }

    /// <summary>Adds one mesh as it will be drawn; <paramref name="meshRevision"/> changes whenever its GPU copy is rewritten.</summary>
    public void Add(object mesh, int meshRevision, in Matrix4x4 model, Material m, bool shown, bool castsShadow, in Reach reach)
    {
        _now.Add(new Item(mesh, meshRevision, model, m, m.Color, m.Emission, m.Finish, m.Smoothness, m.MainTexture, m.MainTexture?.Version ?? 0, shown, castsShadow));
        _reachNow.Add(reach);
    }

    /// <summary>Ends this frame's fingerprint and says how it differs from the last frame's, which was drawn. For
    /// <see cref="PictureChange.Region"/>, <paramref name="changed"/> receives the meshes that changed (their shadows
    /// and darkening are the caller's to add, as they lie in either frame) and <paramref name="region"/> where still
    /// meshes are darkened by other neighbours than before and where live particles were and are.</summary>
    public PictureChange End(List<int> changed, out ScreenBox region)
    {
        changed.Clear();
        // Particles drawn in either frame are drawn again where they were and are.
        region = _particlesNow.Union(_particlesLast);
        bool comparable = _hasLast && _viewNow == _viewLast && _now.Count == _last.Count;
        _hasLast = true;
        if (!comparable) return PictureChange.Whole;
        for (int i = 0; i < _now.Count; i++)
        {
            var (now, last) = (_reachNow[i], _reachLast[i]);
            if (!_now[i].Equals(_last[i]))
            {
                // A mesh whose positions were written without new bounds may show anywhere.
                if (!now.BoundsKnown || !last.BoundsKnown) { changed.Clear(); return PictureChange.Whole; }
                changed.Add(i);
            }
            else if (now.Occluders != last.Occluders) region = region.Union(now.Screen).Union(last.Screen);
        }
        return changed.Count == 0 && region.IsEmpty ? PictureChange.None : PictureChange.Region;
    }
}
