/*
 * Clones a scene object in two passes. Copy first has CopyTree build the whole hierarchy with
 * newly constructed components, recording sources and their clones in one map; only then does it
 * run CopyFields, because a field may point to an object that comes later in the tree. CopyValue
 * decides how each value travels: shared, redirected through the map, or copied recursively. The
 * map lasts for one Copy call and keeps shared and cyclic references in shape, while the field
 * lists are cached by type across calls.
 */
using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Xarn.Host;

/// <summary>
/// Deep copy of an object tree. Every component's public and [Authored] fields are copied;
/// references to objects and components inside the copied tree point to their copies,
/// references outside it stay; plain data objects, lists and arrays are copied by value;
/// assets and system types are shared.
/// </summary>
internal static class Instantiator
{
    /// <summary>
    /// DeclaredOnly limits each query to one type, so the walks up the base chain reach private
    /// base fields without listing inherited ones twice.
    /// </summary>
    private const BindingFlags InstanceFields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Kept apart from dataFields because the rules differ: components give only public and
    /// [Authored] fields, data objects give all instance fields.
    /// </summary>
    private static readonly Dictionary<Type, FieldInfo[]> componentFields = [];
    private static readonly Dictionary<Type, FieldInfo[]> dataFields = [];

    public static SceneObject Copy(SceneObject template, Transform? parent, Vector3? position, Quaternion? rotation,
        bool worldPositionStays = false)
    {
        Engine engine = Engine.Require();
        Scene? scene = parent is not null ? parent.sceneObject.scene : engine.defaultTargetScene;
        // Compares by reference, so two distinct objects that count as equal still get separate
        // copies.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component source, Component clone)>();

        SceneObject copy = CopyTree(template, null, scene, map, pairs);
        foreach (var (source, clone) in pairs) CopyFields(source, clone, map);

        Transform t = copy.transform;
        t.AttachDuringClone(parent);
        if (parent is null) scene?.AddRoot(copy);
        // When only one of the two is given, the other comes from the template's local pose. With
        // neither, the root keeps the local pose set in CopyTree, unless worldPositionStays asks
        // for the template's world pose under a parent.
        if (position is { } p || rotation is not null)
            t.SetPositionAndRotation(position ?? template.transform.localPosition, rotation ?? template.transform.localRotation);
        else if (parent is not null && worldPositionStays)
            t.SetPositionAndRotation(template.transform.position, template.transform.rotation);
        // Runs last, so whatever it triggers sees copied fields and the final pose.
        copy.RefreshHierarchy();
        return copy;
    }

    private static SceneObject CopyTree(SceneObject source, Transform? parent, Scene? scene, Dictionary<object, object> map,
        List<(Component, Component)> pairs)
    {
        SceneObject copy = SceneObject.CreateDetached(source.name, scene);
        copy.tag = source.tag;
        copy.layer = source.layer;
        if (!source.activeSelf) copy.SetActiveFlagDuringClone(false);
        map[source] = copy;
        map[source.transform] = copy.transform;

        Transform from = source.transform;
        copy.transform.SetLocalPositionAndRotation(from.localPosition, from.localRotation);
        copy.transform.localScale = from.localScale;
        if (parent is not null) copy.transform.AttachDuringClone(parent);

        foreach (Component component in source.componentList)
        {
            // The copy already has its own transform, mapped above.
            if (component is Transform || component.destroyed) continue;
            // Needs a parameterless constructor, which may be private. It runs here, so fields
            // that CopyFields leaves out keep their initial values.
            var clone = (Component)(Activator.CreateInstance(component.GetType(), nonPublic: true)
                ?? throw new InvalidOperationException($"{component.GetType().Name} cannot be created."));
            copy.AddComponentDuringClone(clone);
            map[component] = clone;
            pairs.Add((component, clone));
        }
        foreach (Transform child in from.childList) CopyTree(child.sceneObject, copy.transform, scene, map, pairs);
        return copy;
    }

    private static void CopyFields(Component source, Component clone, Dictionary<object, object> map)
    {
        foreach (FieldInfo field in FieldsOf(source.GetType()))
            field.SetValue(clone, CopyValue(field.GetValue(source), map));
    }

    private static object? CopyValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case SceneObject or Component:
                // CopyTree skips destroyed components, so a reference to one finds no entry and
                // stays on the source.
                return map.TryGetValue(value, out object? inside) ? inside : value;
            // A shared delegate still calls its old target, even one inside the template tree.
            case string or IAsset or Delegate or Type:
                return value;
        }
        Type type = value.GetType();
        if (type.IsPrimitive || type.IsEnum) return value;
        // Two fields holding the same list end up sharing one copied list.
        if (map.TryGetValue(value, out object? already)) return already;
        if (value is Array array) return CopyArray(array, map);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return CopyList((IList)value, type, map);
        // Tested before the System check, so a KeyValuePair holding a component gets its reference
        // redirected, whereas a Dictionary, being a System class, is shared with the template.
        if (type.IsValueType) return CopyData(value, type, map);
        if (type.Namespace?.StartsWith("System", StringComparison.Ordinal) == true) return value;
        return CopyData(value, type, map);
    }

    private static Array CopyArray(Array array, Dictionary<object, object> map)
    {
        var copy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
        // Registered before the elements are copied, so an object[] that contains itself resolves
        // to this copy instead of recursing forever.
        map[array] = copy;
        for (int i = 0; i < array.Length; i++) copy.SetValue(CopyValue(array.GetValue(i), map), i);
        return copy;
    }

    private static IList CopyList(IList list, Type type, Dictionary<object, object> map)
    {
        var copy = (IList)Activator.CreateInstance(type, list.Count)!;
        map[list] = copy;
        foreach (object? item in list) copy.Add(CopyValue(item, map));
        return copy;
    }

    /// <summary>A plain data object or struct, copied field by field.</summary>
    private static object CopyData(object value, Type type, Dictionary<object, object> map)
    {
        // Runs no constructor, so the type needs no parameterless one; the loop below fills the
        // fields instead.
        object copy = RuntimeHelpers.GetUninitializedObject(type);
        if (!type.IsValueType) map[value] = copy;
        foreach (FieldInfo field in AllFieldsOf(type))
            field.SetValue(copy, CopyValue(field.GetValue(value), map));
        return copy;
    }

    /// <summary>The public and [Authored] fields of a component type and its bases, below the engine's own classes.</summary>
    private static FieldInfo[] FieldsOf(Type type)
    {
        if (componentFields.TryGetValue(type, out FieldInfo[]? cached)) return cached;
        var fields = new List<FieldInfo>();
        // Stops below Component, so owner, awoken, live and destroyed are not copied. Behaviour is
        // still visited: its enabledValue carries over through [Authored], without running the
        // enabled setter.
        for (Type? t = type; t is not null && t != typeof(Component); t = t.BaseType)
            foreach (FieldInfo field in t.GetFields(InstanceFields))
                if (field.IsPublic || field.IsDefined(typeof(AuthoredAttribute)))
                    fields.Add(field);
        FieldInfo[] result = fields.ToArray();
        componentFields[type] = result;
        return result;
    }

    private static FieldInfo[] AllFieldsOf(Type type)
    {
        if (dataFields.TryGetValue(type, out FieldInfo[]? cached)) return cached;
        var fields = new List<FieldInfo>();
        for (Type? t = type; t is not null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
            fields.AddRange(t.GetFields(InstanceFields));
        FieldInfo[] result = fields.ToArray();
        dataFields[type] = result;
        return result;
    }
}
