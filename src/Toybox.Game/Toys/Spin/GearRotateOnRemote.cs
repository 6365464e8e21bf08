using Toybox.Engine;

namespace Toybox.Game;

/// <summary>The gear toy's remote-turning settings: held with the toy; no step changes the scene with them.</summary>
public sealed class GearRotateOnRemote : Behaviour
{
    public bool isRotating;
    public SceneObject? kundi;
#pragma warning disable CS0414 // a tuning value held with the toy; no step reads it
    float rotate_speed = 20f;
#pragma warning restore CS0414
}
