/*
 * Builds object trees detached and then places them in a scene, so that a tree's components are
 * normally woken only once it is complete. A builder runs inside a frame on a stack; while one is
 * open, the SceneObject constructor reports new objects here instead of joining the active scene.
 * When the builder returns, its frame is cut down to the live parentless objects, and Place sets
 * the pose and attaches them, which sets off Awake and OnEnable. Clone takes the same path with
 * CopyTree as its builder.
 */
using System;
using System.Collections;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Numerics;
using System.Reflection;

namespace Lancer.Engine.Scenes;

/// <summary>Runs builders detached and places what they built; clones live trees.</summary>
internal sealed class Instantiation
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();
    /// <summary>
    /// One frame for each running builder, the innermost on top: a template instantiated inside a
    /// scene builder pushes a second one.
    /// </summary>
    private readonly Stack<List<SceneObject>> _buildFrames = new();
    private readonly SceneGraph _scenes;

    public Instantiation(SceneGraph scenes) => _scenes = scenes;

    /// <summary>True while a template or scene builder runs: new objects stay detached.</summary>
    public bool IsBuilding => _buildFrames.Count > 0;

    internal void TrackDetached(SceneObject obj)
    {
        // The innermost frame alone records the object; an outer frame receives it when the inner
        // builder ends, if it is still parentless.
        if (_buildFrames.Count > 0)
            _buildFrames.Peek().Add(obj);
    }

    /// <summary>Runs <paramref name="build"/> with new objects detached; returns the parentless objects it made.</summary>
    public List<SceneObject> RunDetached(Action build)
    {
        var frame = new List<SceneObject>();
        _buildFrames.Push(frame);
        try
        {
            build();
        }
        finally
        {
            // Popping in a finally block matters: a frame left behind by a throwing builder would
            // keep IsBuilding true and leave later objects detached.
            _buildFrames.Pop();
        }
        // Objects are recorded at construction, before the builder can parent them, so the filter
        // has to wait until now. If it made A, B and C and put B under A, A and C remain.
        frame.RemoveAll(static o => o.Transform.Parent is not null || o.IsDestroyed);
        // The outer builder may still parent or destroy these, so they go through its own filter
        // when it ends.
        if (_buildFrames.Count > 0)
            _buildFrames.Peek().AddRange(frame);
        return frame;
    }

    public SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent, bool usePose)
    {
        ArgumentNullException.ThrowIfNull(template);
        SceneObject? root = null;
        // The root is captured separately because the list may also hold other parentless objects
        // the template made.
        var built = RunDetached(() => root = template.Build());
        return Place(root!, built, position, rotation, parent, usePose);
    }

    public SceneObject Clone(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent, bool usePose)
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsDestroyed)
            throw new ArgumentException($"Cannot clone destroyed object \"{original.Name}\".", nameof(original));
        SceneObject? root = null;
        var built = RunDetached(() => root = CopyTree(original));
        // Set after the copy, so children keep their plain names and OnCloned has already run
        // under the original name.
        root!.Name = original.Name + "(Clone)";
        return Place(root, built, position, rotation, parent, usePose);
    }

    private SceneObject Place(SceneObject root, List<SceneObject> built, Vector3 position, Quaternion rotation, Transform? parent, bool usePose)
    {
        // The pose goes in before the parent is linked, then SetParent is asked to keep the world
        // position. Without usePose, position and rotation are ignored and the root keeps its own
        // local pose.
        if (usePose)
        {
            root.Transform.LocalPosition = position;
            root.Transform.LocalRotation = rotation;
        }
        if (IsBuilding)
        {
            // Nested inside another builder: stay detached with the outer tree.
            if (parent is not null)
                root.Transform.SetParent(parent, worldPositionStays: usePose);
            return root;
        }
        if (parent is not null)
        {
            if (usePose)
            {
                root.Transform.SetParent(parent, worldPositionStays: true);
            }
            else
            {
                Lifecycle.Reparent(root.Transform, parent);
            }
        }
        else
        {
            _scenes.AttachNewRoot(root);
        }
        // Objects built beside the root become roots of the active scene, even when the root got a
        // parent. Scene and parent are tested again because attaching the root can run Awake code
        // that has already moved them.
        foreach (var extra in built)
        {
            if (!ReferenceEquals(extra, root) && extra.Scene is null && extra.Transform.Parent is null)
                _scenes.AttachNewRoot(extra);
        }
        return root;
    }

    private static SceneObject CopyTree(SceneObject original)
    {
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Original, Component Copy)>();
        var root = CopyNode(original, map, pairs);
        // References are redirected only after the whole tree is copied, since a component may
        // point at a node copied later. OnCloned waits for a second loop so that each hook finds
        // the other copies redirected too.
        foreach (var (source, copy) in pairs)
            Remap(copy, map);
        foreach (var (source, copy) in pairs)
            Lifecycle.Guard(copy, "OnCloned", c => c.OnCloned(source));
        return root;
    }

    private static SceneObject CopyNode(SceneObject source, Dictionary<EngineObject, EngineObject> map, List<(Component, Component)> pairs)
    {
        var copy = new SceneObject(source.Name) { Tag = source.Tag, Layer = source.Layer };
        // Writes the flag alone, without an activation refresh.
        copy.SetActiveSelfSilently(source.ActiveSelf);
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        // Index 0 is the Transform, which the constructor has already created for the copy and
        // which is mapped above.
        for (var i = 1; i < source.ComponentList.Count; i++)
        {
            var component = source.ComponentList[i];
            if (component.IsDestroyed)
                continue;
            var clone = component.CloneShallow();
            clone.Bind(copy);
            // Added straight to the list rather than through AttachComponent, so the version has
            // to be raised by hand.
            copy.ComponentList.Add(clone);
            copy.ComponentsVersion++;
            map[component] = clone;
            pairs.Add((component, clone));
        }
        foreach (var child in source.Transform.ChildList)
        {
            var childCopy = CopyNode(child.SceneObject, map, pairs);
            Lifecycle.Reparent(childCopy.Transform, copy.Transform);
        }
        return copy;
    }

    /// <summary>
    /// References into the copied tree are switched to the copies; those pointing outside it stay.
    /// A field holding a child of the original ends up holding the child's copy.
    /// </summary>
    private static void Remap(Component copy, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var field in FieldsOf(copy.GetType()))
        {
            var value = field.GetValue(copy);
            switch (value)
            {
                case null:
                case string:
                    break;
                case EngineObject engineObject:
                    if (map.TryGetValue(engineObject, out var mapped))
                        field.SetValue(copy, mapped);
                    break;
                // The clone gets its own array, so replacing elements does not alter the
                // original's. Elements outside the map are carried over as they are.
                case Array array:
                    var arrayCopy = (Array)array.Clone();
                    for (var i = 0; i < arrayCopy.Length; i++)
                    {
                        if (arrayCopy.GetValue(i) is EngineObject element && map.TryGetValue(element, out var m))
                            arrayCopy.SetValue(m, i);
                    }
                    field.SetValue(copy, arrayCopy);
                    break;
                // Arrays also implement IList and are taken by the case above. A collection of
                // another type matches no case and its field is left untouched.
                case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                    var listCopy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                    foreach (var item in list)
                        listCopy.Add(item is EngineObject e && map.TryGetValue(e, out var mi) ? mi : item);
                    field.SetValue(copy, listCopy);
                    break;
            }
        }
    }

    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        // Private fields of base classes are not returned for a derived type, so each level is
        // read by itself. The walk stops at Behaviour or Component, leaving the fields declared
        // there alone.
        for (var current = t; current is not null && current != typeof(Behaviour) && current != typeof(Component); current = current.BaseType)
        {
            foreach (var f in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Value-type and readonly fields are not remapped and keep what the shallow clone
                // gave them.
                if (!f.FieldType.IsValueType && !f.IsInitOnly)
                    fields.Add(f);
            }
        }
        return fields.ToArray();
    });
}
