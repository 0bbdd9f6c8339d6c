using System;
using System.Collections;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Reflection;
using Engine.Hosting;
using Engine.Scenes;
using Microsoft.Xna.Framework;

namespace Engine.Objects;

/// <summary>
/// A value that knows how to copy itself for a new instance (large cell stores, for example),
/// instead of the field-by-field copy.
/// </summary>
public interface IInstanceCopy
{
    object CopyForInstance(CopyMap map);
}

/// <summary>Maps the objects and components of a template tree to those of its copy.</summary>
public sealed class CopyMap
{
    internal readonly Dictionary<EngineObject, EngineObject> Map = new(ReferenceEqualityComparer.Instance);

    /// <summary>The copy of <paramref name="original"/> when it is inside the copied tree; otherwise the original itself.</summary>
    public T Remap<T>(T original)
        where T : EngineObject => Map.TryGetValue(original, out var copy) ? (T)copy : original;

    /// <summary>Copies a field value by the instantiation rules.</summary>
    public object? CopyValue(object? value) => Instantiation.CopyValue(value, this);
}

/// <summary>
/// Deep copies of object trees. Objects, components and their field values are copied; references
/// to objects or components inside the copied tree point to the copy, references to anything else
/// (designer records, other templates, scene objects, sprites) stay shared; values of classes
/// marked <see cref="SerializableAttribute"/> (plain records such as a stat) are copied per copy;
/// arrays and lists are copied element by element under the same rules; delegates, fields marked
/// <see cref="NonSerializedAttribute"/> and values of <see cref="FreshPerCopyAttribute"/> classes
/// keep what the copy's own constructor made.
/// </summary>
internal static class Instantiation
{
    // A type cache: a type's copied fields do not differ between worlds.
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static GameObject Copy(GameObject template, Transform? parent, bool keepLocalPlacement, Vector3? position, Quaternion? rotation)
    {
        Scene? scene = parent is not null ? parent.GameObject.Scene : World.Current?.Scenes.ActiveScene;
        return CopyCore(template, scene, parent, keepLocalPlacement, position, rotation);
    }

    public static GameObject CopyInto(Scene scene, GameObject template, Transform? parent) =>
        CopyCore(template, scene, parent, keepLocalPlacement: true, position: null, rotation: null);

    /// <summary>The copy's component at the same place as the template's (the copy is of the component's own object).</summary>
    public static T MatchingComponent<T>(T templateComponent, GameObject copy)
        where T : Component
    {
        int index = templateComponent.GameObject.ComponentList.IndexOf(templateComponent);
        return (T)copy.ComponentList[index];
    }

    private static GameObject CopyCore(GameObject template, Scene? scene, Transform? parent, bool keepLocalPlacement, Vector3? position, Quaternion? rotation)
    {
        var map = new CopyMap();
        var root = CloneTree(template, map);
        root.Name = template.Name + "(Clone)";

        foreach (var pair in map.Map)
        {
            if (pair.Key is Component source && pair.Value is Component target)
            {
                CopyFields(source, target, map);
            }
        }

        foreach (var pair in map.Map)
        {
            if (pair.Key is Component source && pair.Value is Component target)
            {
                target.OnCopied(source);
            }
        }

        // Place before joining the scene, so creation steps see the final placement.
        if (position is { } p)
        {
            root.Transform.LocalPosition = p;
        }

        if (rotation is { } r)
        {
            root.Transform.LocalRotation = r;
        }

        if (parent is not null)
        {
            if (keepLocalPlacement)
            {
                root.Transform.SetParent(parent, keepWorldPosition: false);
            }
            else
            {
                var worldPosition = root.Transform.LocalPosition;
                var worldRotation = root.Transform.LocalRotation;
                root.Transform.SetParent(parent, keepWorldPosition: false);
                root.Transform.SetPositionAndRotation(worldPosition, worldRotation);
            }
        }
        else
        {
            scene?.Add(root);
        }

        return root;
    }

    private static GameObject CloneTree(GameObject source, CopyMap map)
    {
        var copy = new GameObject(source.Name)
        {
            Tag = source.Tag,
            Layer = source.Layer,
        };
        if (!source.ActiveSelf)
        {
            copy.SetActive(false);
        }

        copy.Transform.SetLocalPositionAndRotation(source.Transform.LocalPosition, source.Transform.LocalRotation);
        copy.Transform.LocalScale = source.Transform.LocalScale;
        map.Map[source] = copy;

        var components = source.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            var original = components[i];
            if (original.IsDestroyed)
            {
                continue;
            }

            var clone = original.TypeInfo.CreateInstance();
            copy.AttachCopy(clone);
            map.Map[original] = clone;
        }

        var children = source.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var child = CloneTree(children[i].GameObject, map);
            child.Transform.SetParent(copy.Transform, keepWorldPosition: false);
        }

        return copy;
    }

    private static void CopyFields(object source, object target, CopyMap map)
    {
        var fields = FieldsOf(source.GetType());
        for (int i = 0; i < fields.Length; i++)
        {
            var field = fields[i];
            object? value = field.GetValue(source);
            if (value is not null && IsFreshPerCopy(value.GetType()))
            {
                continue;
            }

            field.SetValue(target, CopyValue(value, map));
        }

        // Copies keep the enabled switch of their template.
        if (source is Component sc && target is Component tc)
        {
            tc.Enabled = sc.Enabled;
        }
    }

    internal static object? CopyValue(object? value, CopyMap map)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
                return value;
            case EngineObject engineObject:
                return map.Remap(engineObject);
            case Transform transform:
                // A transform belongs to its object: inside the copied tree it maps to the copy's.
                return map.Remap(transform.GameObject).Transform;
            case IInstanceCopy custom:
                return custom.CopyForInstance(map);
        }

        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum)
        {
            return value;
        }

        if (type.IsValueType)
        {
            // Structs holding references (rare) are copied field by field; plain ones as they are.
            return HasReferenceFields(type) ? CopyRecord(value, type, map) : value;
        }

        if (value is Array array)
        {
            var elementType = type.GetElementType()!;
            var copy = (Array)array.Clone();
            if (!elementType.IsPrimitive && elementType != typeof(string) && !(elementType.IsValueType && !HasReferenceFields(elementType)))
            {
                for (int i = 0; i < copy.Length; i++)
                {
                    copy.SetValue(CopyValue(array.GetValue(i), map), i);
                }
            }

            return copy;
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)value;
            var copy = (IList)Activator.CreateInstance(type, list.Count)!;
            for (int i = 0; i < list.Count; i++)
            {
                copy.Add(CopyValue(list[i], map));
            }

            return copy;
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>))
        {
            var dictionary = (IDictionary)value;
            var copy = (IDictionary)Activator.CreateInstance(type)!;
            foreach (DictionaryEntry entry in dictionary)
            {
                copy.Add(CopyValue(entry.Key, map)!, CopyValue(entry.Value, map));
            }

            return copy;
        }

        if (type.IsDefined(typeof(SerializableAttribute), false) && !typeof(Delegate).IsAssignableFrom(type))
        {
            return CopyRecord(value, type, map);
        }

        return value;
    }

    private static object CopyRecord(object value, Type type, CopyMap map)
    {
        object copy = type.IsValueType ? value : (Activator.CreateInstance(type, nonPublic: true) ?? value);
        var fields = FieldsOf(type);
        for (int i = 0; i < fields.Length; i++)
        {
            var fieldValue = fields[i].GetValue(value);
            if (fieldValue is not null && IsFreshPerCopy(fieldValue.GetType()))
            {
                continue;
            }

            fields[i].SetValue(copy, CopyValue(fieldValue, map));
        }

        return copy;
    }

    private static bool HasReferenceFields(Type type)
    {
        var fields = FieldsOf(type);
        for (int i = 0; i < fields.Length; i++)
        {
            var ft = fields[i].FieldType;
            if (!ft.IsValueType || (ft != type && !ft.IsPrimitive && !ft.IsEnum && HasReferenceFields(ft)))
            {
                return true;
            }
        }

        return false;
    }

    private static bool IsFreshPerCopy(Type type) => type.IsDefined(typeof(FreshPerCopyAttribute), inherit: true);

    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var result = new List<FieldInfo>();
        for (var current = t; current is not null && current != typeof(Component) && current != typeof(EngineObject) && current != typeof(object); current = current.BaseType)
        {
            foreach (var field in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.IsDefined(typeof(NonSerializedAttribute), false) || field.IsInitOnly && field.FieldType.IsDefined(typeof(FreshPerCopyAttribute), true))
                {
                    continue;
                }

                if (typeof(Delegate).IsAssignableFrom(field.FieldType))
                {
                    continue;
                }

                // Compiler-made backing fields of auto-properties are copied like any other field.
                result.Add(field);
            }
        }

        return result.ToArray();
    });
}
