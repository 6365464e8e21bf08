using System.Numerics;
using Toybox.Engine;

namespace Toybox.Content;

/// <summary>
/// Builds one scene object fluently: where it sits, what it looks like, how it collides, what it sounds like and
/// which behaviours it carries. <c>b.Object("base").At(0, 1, 0).Mesh(m, mat).Box().Body(2).Tag("obj")</c>.
/// </summary>
public sealed class ObjectBuilder
{
    internal ObjectBuilder(SceneBuilder scene, SceneObject obj)
    {
        Scene = scene;
        Object = obj;
    }

    /// <summary>The scene builder this object belongs to.</summary>
    public SceneBuilder Scene { get; }

    /// <summary>The object being built.</summary>
    public SceneObject Object { get; }

    /// <summary>Its transform.</summary>
    public Transform Transform => Object.Transform;

    /// <summary>The object itself, where a scene object is expected.</summary>
    public static implicit operator SceneObject(ObjectBuilder b) => b.Object;

    /// <summary>Local position.</summary>
    public ObjectBuilder At(float x, float y, float z) => At(new Vector3(x, y, z));

    /// <summary>Local position.</summary>
    public ObjectBuilder At(Vector3 position) { Transform.LocalPosition = position; return this; }

    /// <summary>Local rotation as Euler angles in degrees.</summary>
    public ObjectBuilder Turned(float x, float y, float z) { Transform.LocalEulerAngles = new Vector3(x, y, z); return this; }

    /// <summary>Uniform local scale.</summary>
    public ObjectBuilder Scaled(float scale) => Scaled(new Vector3(scale));

    /// <summary>Local scale.</summary>
    public ObjectBuilder Scaled(Vector3 scale) { Transform.LocalScale = scale; return this; }

    /// <summary>The tag.</summary>
    public ObjectBuilder Tag(string tag) { Object.Tag = tag; return this; }

    /// <summary>The layer.</summary>
    public ObjectBuilder Layer(int layer) { Object.Layer = layer; return this; }

    /// <summary>Starts inactive (templates, hidden parts).</summary>
    public ObjectBuilder Inactive() { Object.SetActive(false); return this; }

    /// <summary>A mesh drawn with a material.</summary>
    public ObjectBuilder Mesh(Mesh mesh, Material material, bool castShadows = true)
    {
        Object.AddPart<MeshFilter>(f => f.SharedMesh = mesh);
        Object.AddPart<MeshRenderer>(r => { r.SharedMaterial = material; r.CastShadows = castShadows; });
        return this;
    }

    /// <summary>A mesh with blend shapes (weights 0 to 100 per shape index), drawn with a material.</summary>
    public ObjectBuilder Skinned(Mesh mesh, Material material, bool castShadows = true)
    {
        Object.AddPart<SkinnedMeshRenderer>(r => { r.SharedMesh = mesh; r.SharedMaterial = material; r.CastShadows = castShadows; });
        return this;
    }

    /// <summary>A box collider; without a size it fits the object's mesh.</summary>
    public ObjectBuilder Box(Vector3? size = null, Vector3? center = null, bool trigger = false)
    {
        var bounds = MeshBounds();
        Object.AddPart<BoxCollider>(c =>
        {
            c.Size = size ?? bounds?.Size ?? Vector3.One;
            c.Center = center ?? bounds?.Center ?? Vector3.Zero;
            c.IsTrigger = trigger;
        });
        return this;
    }

    /// <summary>A sphere collider; without a radius it wraps the object's mesh.</summary>
    public ObjectBuilder Sphere(float? radius = null, Vector3? center = null, bool trigger = false)
    {
        var bounds = MeshBounds();
        Object.AddPart<SphereCollider>(c =>
        {
            var e = bounds?.Extents ?? new Vector3(0.5f);
            c.Radius = radius ?? MathF.Max(e.X, MathF.Max(e.Y, e.Z));
            c.Center = center ?? bounds?.Center ?? Vector3.Zero;
            c.IsTrigger = trigger;
        });
        return this;
    }

    /// <summary>A capsule collider.</summary>
    public ObjectBuilder Capsule(float radius, float height, Axis direction = Axis.Y, Vector3? center = null, bool trigger = false)
    {
        Object.AddPart<CapsuleCollider>(c => { c.Radius = radius; c.Height = height; c.Direction = direction; c.Center = center ?? Vector3.Zero; c.IsTrigger = trigger; });
        return this;
    }

    /// <summary>A rigid body.</summary>
    public ObjectBuilder Body(float mass = 1f, bool kinematic = false, bool gravity = true, Action<RigidBody>? wire = null)
    {
        Object.AddPart<RigidBody>(r => { r.Mass = mass; r.IsKinematic = kinematic; r.UseGravity = gravity; wire?.Invoke(r); });
        return this;
    }

    /// <summary>An audio source with a clip (a sound object).</summary>
    public ObjectBuilder Sound(AudioClip? clip, float volume = 1f, bool loop = false, bool playOnCreate = false, float pitchVariation = 0f)
    {
        Object.AddPart<AudioSource>(s => { s.Clip = clip; s.Volume = volume; s.Loop = loop; s.PlayOnCreate = playOnCreate; s.PitchVariation = pitchVariation; });
        return this;
    }

    /// <summary>An animation controller whose triggers and booleans the content defines.</summary>
    public ObjectBuilder Animator(Action<Animator> wire) => Add(wire);

    /// <summary>A particle system.</summary>
    public ObjectBuilder Particles(Action<ParticleSystem> wire) => Add(wire);

    /// <summary>Any part (a behaviour with its wiring fields, a widget); the wiring runs before its creation step.</summary>
    public ObjectBuilder Add<T>(Action<T>? wire = null) where T : Part, new()
    {
        Object.AddPart(wire);
        return this;
    }

    /// <summary>Any part, handed back for later wiring.</summary>
    public ObjectBuilder Add<T>(out T part, Action<T>? wire = null) where T : Part, new()
    {
        part = Object.AddPart(wire);
        return this;
    }

    /// <summary>The first part of a type on the object.</summary>
    public T Get<T>() where T : class => Object.GetPart<T>() ?? throw new InvalidOperationException($"\"{Object.Name}\" has no {typeof(T).Name}");

    /// <summary>A child object built by a function; returns this object's builder.</summary>
    public ObjectBuilder Child(string name, Action<ObjectBuilder> build)
    {
        build(Scene.Object(name, this));
        return this;
    }

    /// <summary>A child object; returns the child's builder.</summary>
    public ObjectBuilder Child(string name) => Scene.Object(name, this);

    Bounds? MeshBounds() =>
        Object.GetPart<MeshFilter>()?.SharedMesh?.Bounds ?? Object.GetPart<SkinnedMeshRenderer>()?.SharedMesh?.Bounds;
}
