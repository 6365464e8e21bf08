namespace Toybox.Engine;

/// <summary>Reaching a scene's physics world.</summary>
public static class PhysicsExtensions
{
    /// <summary>The scene's physics world (created on first use for scenes the host did not create, such as the keep-alive scene).</summary>
    public static PhysicsWorld Physics(this Scene scene) =>
        scene.GetSystem<PhysicsWorld>() ?? scene.AddSystem(new PhysicsWorld(scene));
}
