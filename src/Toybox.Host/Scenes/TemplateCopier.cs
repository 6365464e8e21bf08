using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Toybox.Engine;

/// <summary>Deep copy of an object tree: parts are copied field by field, references into the tree remapped.</summary>
static class TemplateCopier
{
    public static SceneObject Copy(Scene scene, SceneObject template, Transform? parent)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copies = new List<(Part source, Part copy)>();
        var root = CopyTree(scene, template, parent, map, copies);
        foreach (var (_, copy) in copies) Remap(copy, map);
        foreach (var (source, copy) in copies)
        {
            if (copy is Transform) continue;
            copy.OnAttached();
            scene.Host.Lifecycle.PartAdded(copy);
        }
        return root;
    }

    static SceneObject CopyTree(Scene scene, SceneObject src, Transform? parent, Dictionary<object, object> map, List<(Part, Part)> copies)
    {
        var obj = scene.CreateObject(src.Name, parent);
        obj.Tag = src.Tag;
        obj.Layer = src.Layer;
        obj.Transform.CopyLocalPose(src.Transform);
        if (parent is null) obj.Transform.SetRaw(src.Transform.Position, src.Transform.Rotation, src.Transform.LossyScale);
        map[src] = obj;
        map[src.Transform] = obj.Transform;
        foreach (var part in src.Parts)
        {
            if (part is Transform || part.IsDestroyed) continue;
            var copy = part.ShallowCopy();
            copy.OnCopied(part);
            if (copy is Behaviour b) { b.Created = false; b.Started = false; b.FirstFrameQueued = false; }
            obj.AttachPart(copy);
            map[part] = copy;
            copies.Add((part, copy));
        }
        foreach (var c in src.Transform.Children)
            if (!c.Object.IsDestroyed) CopyTree(scene, c.Object, obj.Transform, map, copies);
        obj.SetActive(src.ActiveSelf);
        return obj;
    }

    static void Remap(Part copy, Dictionary<object, object> map)
    {
        for (var type = copy.GetType(); type is not null && type != typeof(Part); type = type.BaseType)
        {
            foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly && f.FieldType.IsValueType) continue;
                var value = f.GetValue(copy);
                if (value is null) continue;
                var mapped = Mapped(value, map);
                if (!ReferenceEquals(mapped, value)) f.SetValue(copy, mapped);
            }
        }
    }

    /// <summary>
    /// What a field of a copy holds instead of a template's value: a reference into the tree becomes its copy; a
    /// list or an array becomes the copy's own, its elements remapped; handlers (a control's events, a delegate)
    /// are rebound to the copies of what they call. Anything else is shared as it stands.
    /// </summary>
    static object Mapped(object value, Dictionary<object, object> map)
    {
        if (map.TryGetValue(value, out var mapped)) return mapped;
        switch (value)
        {
            case string:
                return value;
            case Array arr:
            {
                var clone = (Array)arr.Clone();
                if (!arr.GetType().GetElementType()!.IsValueType)
                    for (int i = 0; i < clone.Length; i++)
                        if (clone.GetValue(i) is { } e && map.TryGetValue(e, out var m)) clone.SetValue(m, i);
                return clone;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var clone = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var e in list) clone.Add(e is not null && map.TryGetValue(e, out var m) ? m : e);
                return clone;
            }
            case IHandlerList handlers:
                return handlers.CopyWith(d => Rebound(d, map));
            case Delegate d:
                return Rebound(d, map);
            default:
                return value;
        }
    }

    /// <summary>A delegate that calls the copies: its target remapped, or the closure it captured copied with its captures remapped.</summary>
    static Delegate Rebound(Delegate d, Dictionary<object, object> map)
    {
        var calls = d.GetInvocationList();
        if (calls.Length > 1)
        {
            Delegate? combined = null;
            foreach (var c in calls) combined = Delegate.Combine(combined, Rebound(c, map));
            return combined!;
        }
        if (d.Target is not { } target) return d;
        var bound = Target(target, map);
        return ReferenceEquals(bound, target) ? d : Delegate.CreateDelegate(d.GetType(), bound, d.Method);
    }

    static object Target(object target, Dictionary<object, object> map)
    {
        if (map.TryGetValue(target, out var mapped)) return mapped;
        if (!target.GetType().IsDefined(typeof(CompilerGeneratedAttribute), false)) return target;
        // A lambda's captures: copied (once, shared by every handler that captured them) when any of them lies in the tree.
        var fields = target.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        var values = new object?[fields.Length];
        bool changed = false;
        for (int i = 0; i < fields.Length; i++)
        {
            var v = fields[i].GetValue(target);
            values[i] = v is null ? null : v.GetType().IsDefined(typeof(CompilerGeneratedAttribute), false) ? Target(v, map) : map.TryGetValue(v, out var m) ? m : v;
            changed |= !ReferenceEquals(values[i], v);
        }
        if (!changed) return target;
        var clone = RuntimeHelpers.GetUninitializedObject(target.GetType());
        for (int i = 0; i < fields.Length; i++) fields[i].SetValue(clone, values[i]);
        map[target] = clone;
        return clone;
    }

}
