using Toybox.Engine;

namespace Toybox.Game;

/// <summary>The fidget cube's turning settings: held with the toy; no step changes the scene with them.</summary>
public sealed class rotate_FidgetCube : Behaviour
{
    public bool isRotating;
    public SceneObject? kundi;
#pragma warning disable CS0414, CS0169 // tuning values held with the toy; no step reads them
    float rotate_speed = 20f;
    public float mov;
    public float horizontalSpeed = 2f;
    public float verticalSpeed = 2f;
    public float rot;
    bool press;
#pragma warning restore CS0414, CS0169
}
