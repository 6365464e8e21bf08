namespace Toybox.Engine;

/// <summary>
/// Something attached to a scene object: a transform, a behaviour, a renderer, a rigid body, a widget.
/// Parts are created through <see cref="SceneObject.AddPart{T}(Action{T}?)"/>.
/// </summary>
public abstract class Part : EngineObject
{
    SceneObject? _object;

    /// <summary>The scene object this part is attached to.</summary>
    public SceneObject Object => _object ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object");

    /// <summary>The transform of the scene object.</summary>
    public Transform Transform => Object.Transform;

    /// <summary>The host that runs the scene object.</summary>
    public Host Host => Object.Host;

    internal void Attach(SceneObject obj) => _object = obj;

    /// <summary>Called after the part joined its object (and, for a template copy, after references were remapped).</summary>
    protected internal virtual void OnAttached() { }

    /// <summary>Called when the part is removed or its object destroyed.</summary>
    protected internal virtual void OnDetached() { }

    /// <summary>Called when the object (or an ancestor) changes its active state in the hierarchy.</summary>
    protected internal virtual void OnActiveChanged(bool activeInHierarchy) { }

    /// <summary>
    /// Makes the copy of this part for a template copy. The default copies every field (shallow);
    /// references into the copied tree are remapped afterwards by the copier. Parts with internal
    /// state that must not be shared override <see cref="OnCopied"/>.
    /// </summary>
    internal Part ShallowCopy()
    {
        var copy = (Part)MemberwiseClone();
        copy._object = null;
        copy.IsDestroyed = false;
        return copy;
    }

    /// <summary>Called on the copy of a part made by a template copy, before it is attached, to reset private state.</summary>
    protected internal virtual void OnCopied(Part source) { }

    /// <summary>Short form of the part for logs.</summary>
    public override string ToString() => _object is null ? GetType().Name : $"{GetType().Name} on \"{_object.Name}\"";
}
