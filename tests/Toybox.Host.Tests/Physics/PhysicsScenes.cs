/*
 * Builds the scenes that the physics tests share. Driver makes the headless host, and the other
 * helpers add an object to a scene being loaded or already running and return it, so the caller
 * can go on changing it.
 */
using System.Numerics;
using Toybox.Engine;

namespace Toybox.Engine.Tests;

/// <summary>Small physics fixtures: a floor, boxes, spheres, a camera looking down +Z.</summary>
static class PhysicsScenes
{
    public static HeadlessDriver Driver() => new(new HostOptions { RethrowBehaviourExceptions = true });

    public static SceneObject Floor(Scene scene, float y = 0f)
    {
        var floor = scene.CreateObject("Floor");
        // y is the height of the floor's top: the box is 1 thick, so its centre goes half a unit
        // lower. It gets no rigid body.
        floor.Transform.Position = new Vector3(0, y - 0.5f, 0);
        floor.AddPart<BoxCollider>(c => c.Size = new Vector3(20, 1, 20));
        return floor;
    }

    public static SceneObject Box(Scene scene, string name, Vector3 position, float size = 1f, bool body = true, Transform? parent = null)
    {
        var box = scene.CreateObject(name, parent);
        // Set in world space after parenting, so position means the same with or without a parent.
        box.Transform.Position = position;
        box.AddPart<BoxCollider>(c => c.Size = new Vector3(size));
        // Without a body the collider stands by itself as fixed scenery.
        if (body) box.AddPart<RigidBody>();
        return box;
    }

    public static SceneObject Sphere(Scene scene, string name, Vector3 position, float radius = 0.5f, bool body = true)
    {
        var s = scene.CreateObject(name);
        s.Transform.Position = position;
        s.AddPart<SphereCollider>(c => c.Radius = radius);
        if (body) s.AddPart<RigidBody>();
        return s;
    }

    /// <summary>A camera at z = -10 looking along +Z, tagged as the main camera.</summary>
    public static Camera Camera(Scene scene)
    {
        var cam = scene.CreateObject("Camera");
        cam.Tag = "MainCamera";
        cam.Transform.Position = new Vector3(0, 0, -10);
        return cam.AddPart<Camera>();
    }
}
