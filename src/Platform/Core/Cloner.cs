/*
 * Copying runs in two passes that share one map from source objects to their copies. CopyTree
 * first builds the objects and bare components and fills the map; CopyFields then copies field
 * values, sending each through CopyValue, which looks references up in the finished map.
 * Instantiate drives both passes inside a DeferAwake scope, places the copy, and then hands the
 * new components to Lifecycle. A world must be current on the calling thread.
 */
namespace Platform.Core;

using System.Collections;
using System.Reflection;
using Platform.Audio;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scheduling;

/// <summary>
/// Copies an object with its children and components, as the engine's Instantiate does: public and
/// [RecordField] fields are copied, references into the copied hierarchy point at the copies, and
/// lists, arrays and [Serializable] records are copied rather than shared.
/// </summary>
internal static class Cloner
{
    /// <summary>
    /// DeclaredOnly makes GetFields return what one type declares itself. The callers climb
    /// BaseType, so private fields of base classes are reached too and no field is visited twice.
    /// </summary>
    const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    public static T Instantiate<T>(T original, Vector3? position, Quaternion? rotation, Transform? parent) where T : EngineObject
    {
        // This is EngineObject's own ==, so a destroyed original is refused as well as a null one.
        if (original == null) throw new ArgumentNullException(nameof(original), "The object to instantiate is null");
        var world = World.RequireCurrent();
        GameObject sourceRoot = original switch
        {
            GameObject g => g,
            Component c => c.gameObject,
            _ => throw new ArgumentException($"cannot instantiate {original.GetType().Name}"),
        };

        // Keys compare by identity, because EngineObject.Equals treats two destroyed objects as
        // equal.
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        GameObject copy;
        using (world.Lifecycle.DeferAwake())
        {
            copy = CopyTree(sourceRoot, null, map);
            copy.name = sourceRoot.name + " (Clone)";
            // Fields wait until the whole tree exists, since a component may refer to one that
            // sits later in the tree. Transforms are left out because CopyTree has already set
            // their pose.
            foreach (var (from, to) in map.ToArray())
                if (from is Component fc && to is Component tc && fc is not Transform) CopyFields(fc, tc, map);

            // The parent comes before the pose, as the position setter converts through the
            // parent. Under an unturned, unscaled parent at x = 10, a requested x of 12 becomes
            // local x 2; set the other way round, the copy would end at x = 22.
            if (parent != null) copy.transform.SetParent(parent, false);
            if (position is { } p) copy.transform.position = p;
            if (rotation is { } r) copy.transform.rotation = r;
            // With neither place nor parent given, the copy is a root, so it takes the source's
            // world pose. A source at local x 1 under a plain parent at x 5 gives a copy at x 6.
            if (position == null && parent == null)
            {
                copy.transform.localPosition = sourceRoot.transform.position;
                copy.transform.localRotation = sourceRoot.transform.rotation;
            }
            // Lifecycle hears of the components last, when their fields, parent and pose are in
            // place.
            foreach (var to in map.Values)
                if (to is Component c && c is not Transform) world.Lifecycle.ComponentAdded(c);
        }
        // A component original yields its counterpart on the copy. CopyTree maps transforms too,
        // so a Transform original is also found.
        return original is GameObject ? (T)(EngineObject)copy : (T)map[original];
    }

    static GameObject CopyTree(GameObject src, Transform? parent, Dictionary<EngineObject, EngineObject> map)
    {
        var go = new GameObject(src.name) { tag = src.tag, layer = src.layer };
        if (!src.activeSelf) go.SetActiveQuiet(false);
        map[src] = go;
        map[src.transform] = go.transform;
        // Linking also gives the new object the parent's scene and isAsset flag.
        if (parent != null) go.transform.SetParent(parent, false);
        go.transform.localPosition = src.transform.localPosition;
        go.transform.localRotation = src.transform.localRotation;
        go.transform.localScale = src.transform.localScale;
        foreach (var c in src.components)
        {
            if (c is Transform || c.destroyed) continue;
            // AddComponent is bypassed because it would report the component to Lifecycle at once,
            // before its fields are copied. The type needs a parameterless constructor, which may
            // be non-public.
            var nc = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            nc.Attach(go);
            go.components.Add(nc);
            go.world.hierarchyVersion++;
            map[c] = nc;
        }
        foreach (var child in src.transform.children.ToArray())
            if (!child.destroyed) CopyTree(child.gameObject, go.transform, map);
        return go;
    }

    static void CopyFields(object from, object to, Dictionary<EngineObject, EngineObject> map)
    {
        // The climb stops below the engine base classes, so their state, such as the attachment to
        // a GameObject, stays the copy's own. Behaviour's enabled flag is therefore carried over
        // separately after the loop.
        for (var t = from.GetType(); t != null && t != typeof(Behaviour) && t != typeof(Component) && t != typeof(EngineObject) && t != typeof(object); t = t.BaseType)
        {
            foreach (var f in t.GetFields(Flags))
            {
                if (!Copied(f)) continue;
                f.SetValue(to, CopyValue(f.GetValue(from), map, 0));
            }
        }
        if (from is Behaviour fb && to is Behaviour tb) tb.enabled = fb.enabled;
    }

    static bool Copied(FieldInfo f)
    {
        if (f.IsInitOnly || f.IsLiteral || f.GetCustomAttribute<NonSerializedAttribute>() != null) return false;
        // Event handlers are not carried over; the field keeps what the copy's own constructor
        // gave it.
        if (typeof(Delegate).IsAssignableFrom(f.FieldType)) return false;
        if (f.IsPublic || f.GetCustomAttribute<RecordFieldAttribute>() != null) return true;
        // The engine's own components keep their settings in properties, and copies keep those settings.
        return f.DeclaringType?.Assembly == typeof(Cloner).Assembly && IsSettableAutoProperty(f);
    }

    static bool IsSettableAutoProperty(FieldInfo f)
    {
        // C# names an auto property's storage after the property, in angle brackets followed by
        // this suffix. Cutting the first character and the suffix leaves the property name, which
        // must have a public setter to count.
        const string suffix = ">k__BackingField";
        if (!f.Name.StartsWith('<') || !f.Name.EndsWith(suffix, StringComparison.Ordinal)) return false;
        var property = f.DeclaringType!.GetProperty(f.Name[1..^suffix.Length], BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly);
        return property?.SetMethod is { IsPublic: true };
    }

    static object? CopyValue(object? value, Dictionary<EngineObject, EngineObject> map, int depth)
    {
        switch (value)
        {
            case null: return null;
            case string: return value;
            // A reference into the copied tree becomes its counterpart; one to something outside
            // still points at the same object.
            case EngineObject eo: return map.TryGetValue(eo, out var mapped) ? mapped : eo;
            case Delegate: return null;
        }
        var type = value.GetType();
        // Structs are taken whole, without walking their fields.
        if (type.IsPrimitive || type.IsEnum || type.IsValueType) return value;
        // Depth starts at 0 for a field's value and grows by one per nested container or record.
        // From 17 on the value is shared, which also ends the descent into a record that refers to
        // itself.
        if (depth > 16) return value;
        if (value is Array arr)
        {
            var copy = Array.CreateInstance(type.GetElementType()!, arr.Length);
            for (int i = 0; i < arr.Length; i++) copy.SetValue(CopyValue(arr.GetValue(i), map, depth + 1), i);
            return copy;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(type)!;
            foreach (var item in (IList)value) list.Add(CopyValue(item, map, depth + 1));
            return list;
        }
        // A record needs a public parameterless constructor; without one it falls through and is
        // shared. Fields that Copied rejects keep what that constructor set.
        if (type.GetCustomAttribute<SerializableAttribute>() != null && type.GetConstructor(Type.EmptyTypes) != null)
        {
            var copy = Activator.CreateInstance(type)!;
            for (var t = type; t != null && t != typeof(object); t = t.BaseType)
                foreach (var f in t.GetFields(Flags))
                    if (Copied(f)) f.SetValue(copy, CopyValue(f.GetValue(value), map, depth + 1));
            return copy;
        }
        return value;
    }
}
