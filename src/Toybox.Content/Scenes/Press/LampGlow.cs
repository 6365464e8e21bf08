using Toybox.Engine;

namespace Toybox.Content;

/// <summary>
/// The room follows its lamp: while the lamp wears its "on" material the glow shows and the room is lit; when it is
/// off the glow goes and the room dims, in a quick fade either way.
/// </summary>
public sealed class LampGlow : Behaviour
{
    const float FadePerSecond = 10f;

    public MeshRenderer Lamp = null!;
    public Material On = null!;
    public SceneObject[] Glow = [];
    public Light Light = null!;
    public float Dimmed = 0.35f;

    Color _sky, _ground;
    float _intensity, _level = -1f;

    protected override void OnCreate()
    {
        _sky = Light.AmbientSky;
        _ground = Light.AmbientGround;
        _intensity = Light.Intensity;
    }

    protected override void OnFrame()
    {
        bool on = Lamp.SharedMaterial == On;
        float target = on ? 1f : 0f;
        _level = _level < 0f ? target : _level + Math.Clamp(target - _level, -FadePerSecond * Time.DeltaTime, FadePerSecond * Time.DeltaTime);
        foreach (var g in Glow) if (g.ActiveSelf != on) g.SetActive(on);
        float k = Dimmed + (1f - Dimmed) * _level;
        Light.Intensity = _intensity * k;
        Light.AmbientSky = Scale(_sky, 0.45f + 0.55f * _level);
        Light.AmbientGround = Scale(_ground, 0.45f + 0.55f * _level);
    }

    static Color Scale(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);
}
