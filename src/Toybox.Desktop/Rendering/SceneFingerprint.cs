using System.Numerics;
using Toybox.Engine;

namespace Toybox.Desktop;

/// <summary>
/// Everything a frame's 3D picture is drawn from: the camera, the light and its shadow map, and every mesh with
/// its place, its GPU copy's revision and its material's terms as they are now. Two frames with the same
/// fingerprint draw the same picture, so the second may show the first one's again: a toy left alone costs a
/// software rasteriser nothing but the copy. Live particles always count as a change.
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

    readonly record struct Item(object Mesh, int MeshRevision, Matrix4x4 Model, Material Material, Color Color, Color Emission,
        Finish Finish, float Smoothness, Texture? Texture, int TextureVersion, bool Shown, bool CastsShadow);

    List<Item> _now = new(), _last = new();
    View? _viewNow, _viewLast;
    bool _movingNow, _movingLast, _hasLast;

    /// <summary>Starts this frame's fingerprint (null: the scene has no camera); the last frame's is kept to compare.</summary>
    public void Begin(View? view, bool particlesLive)
    {
        (_now, _last) = (_last, _now);
        _now.Clear();
        (_viewLast, _movingLast) = (_viewNow, _movingNow);
        (_viewNow, _movingNow) = (view, particlesLive);
    }

    /// <summary>Adds one mesh as it will be drawn; <paramref name="meshRevision"/> changes whenever its GPU copy is rewritten.</summary>
    public void Add(object mesh, int meshRevision, in Matrix4x4 model, Material m, bool shown, bool castsShadow) =>
        _now.Add(new Item(mesh, meshRevision, model, m, m.Color, m.Emission, m.Finish, m.Smoothness, m.MainTexture, m.MainTexture?.Version ?? 0, shown, castsShadow));

    /// <summary>Ends this frame's fingerprint; true when it equals the last frame's, which was drawn.</summary>
    public bool End()
    {
        bool same = _hasLast && !_movingNow && !_movingLast && _viewNow == _viewLast && Same(_now, _last);
        _hasLast = true;
        return same;
    }

    static bool Same(List<Item> a, List<Item> b)
    {
        if (a.Count != b.Count) return false;
        for (int i = 0; i < a.Count; i++)
            if (!a[i].Equals(b[i])) return false;
        return true;
    }
}
