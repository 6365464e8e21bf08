using System.Collections;
using System.Reflection;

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
                if (map.TryGetValue(value, out var mapped)) { f.SetValue(copy, mapped); continue; }
                if (value is Array arr && IsEngineRefType(arr.GetType().GetElementType()!))
                {
                    var clone = (Array)arr.Clone();
                    for (int i = 0; i < clone.Length; i++)
                        if (clone.GetValue(i) is { } e && map.TryGetValue(e, out var m)) clone.SetValue(m, i);
                    f.SetValue(copy, clone);
                }
                else if (value is IList list && value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>)
                         && IsEngineRefType(value.GetType().GetGenericArguments()[0]))
                {
                    var clone = (IList)Activator.CreateInstance(value.GetType())!;
                    foreach (var e in list) clone.Add(e is not null && map.TryGetValue(e, out var m) ? m : e);
                    f.SetValue(copy, clone);
                }
            }
        }
    }

    static bool IsEngineRefType(Type t) => typeof(EngineObject).IsAssignableFrom(t) || t == typeof(object);
}
