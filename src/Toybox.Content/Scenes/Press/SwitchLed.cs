using Toybox.Engine;

namespace Toybox.Content;

/// <summary>A little lamp on a wall switch's plate that shows the switch's state, which its tag carries.</summary>
public sealed class SwitchLed : Behaviour
{
    public SceneObject Switch = null!;
    public string OnTag = "";
    public MeshRenderer Led = null!;
    public Material Lit = null!;
    public Material Dark = null!;

    protected override void OnFrame() => Led.SharedMaterial = Switch.Tag == OnTag ? Lit : Dark;
}
