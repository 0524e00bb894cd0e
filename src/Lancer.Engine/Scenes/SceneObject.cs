using System;
using System.Collections.Generic;
using Lancer.Engine.Hosting;

namespace Lancer.Engine.Scenes;

/// <summary>
/// A node of the scene graph: a name, a tag, a physics layer, an active flag and a list of components,
/// the first of which is always its <see cref="Transform"/>. Created inside a template or scene builder it
/// is detached (no lifecycle calls) until the engine places the built tree; created anywhere else it joins
/// the active scene at once. Main thread only.
/// </summary>
public sealed class SceneObject : EngineObject
{
    internal readonly List<Component> ComponentList = new(4);
    internal int ComponentsVersion; // grows whenever a component is added to or removed from the list
    internal int ContactMask; // the contact callbacks its behaviours handle, as of ContactMaskVersion (physics)
    internal int ContactMaskVersion = -1;
    private string _name;
    private bool _activeSelf = true;

    public SceneObject(string name = "New Object")
    {
        _name = name ?? throw new ArgumentNullException(nameof(name));
        Transform = new Transform();
        Transform.Bind(this);
        ComponentList.Add(Transform);
        var runtime = EngineRuntime.CurrentOrNull;
        if (runtime is null)
            return;
        if (runtime.Instantiation.IsBuilding)
            runtime.Instantiation.TrackDetached(this);
        else
            runtime.Scenes.AttachNewRoot(this);
    }

    internal void SetActiveSelfSilently(bool value) => _activeSelf = value;

    public override string Name { get => _name; set => _name = value ?? string.Empty; }

    public Transform Transform { get; }

    /// <summary>The tag compared by the game ("Enemy", "Player", …); "Untagged" by default.</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>The physics layer, 0 to 31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if ((uint)value > 31)
                throw new ArgumentOutOfRangeException(nameof(value), value, "A layer is a number from 0 to 31; look names up with Layers.NameToLayer.");
            _layer = value;
        }
    }
    private int _layer;

    /// <summary>The scene the object belongs to, or null while it is detached (being built, or destroyed).</summary>
    public Scene? Scene { get; internal set; }

    public bool ActiveSelf => _activeSelf;

    /// <summary>True when this object and all its ancestors are active and the object is in a scene.</summary>
    public bool ActiveInHierarchy { get; internal set; }

    /// <summary>True once the object has been active in a scene (its components have been awoken).</summary>
    internal bool HasBeenActive { get; set; }

    public IReadOnlyList<Component> Components => ComponentList;

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    /// <summary>Activates or deactivates the object; children follow through <see cref="ActiveInHierarchy"/>.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value)
            return;
        _activeSelf = value;
        Lifecycle.RefreshActivation(this);
    }

    /// <summary>Adds a component. On an active object in a scene it is awoken and enabled at once.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        AttachComponent(component);
        return component;
    }

    /// <summary>Adds a component of a runtime type that has a public parameterless constructor.</summary>
    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type == typeof(Transform) || type.IsAbstract)
            throw new ArgumentException($"{type} is not a concrete component type that can be added.", nameof(type));
        var component = (Component)(Activator.CreateInstance(type)
            ?? throw new ArgumentException($"{type} could not be created.", nameof(type)));
        AttachComponent(component);
        return component;
    }

    internal void AttachComponent(Component component)
    {
        if (IsDestroyed)
            throw new InvalidOperationException($"Cannot add {component.GetType().Name} to destroyed object \"{Name}\".");
        component.Bind(this);
        ComponentList.Add(component);
        ComponentsVersion++;
        Lifecycle.ComponentAdded(component);
    }

    public T? GetComponent<T>() where T : class
    {
        var list = ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is T match && !list[i].IsDestroyed)
                return match;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in ComponentList)
        {
            if (c is T match && !c.IsDestroyed)
                results.Add(match);
        }
    }

    public List<T> GetComponents<T>() where T : class
    {
        var results = new List<T>();
        GetComponents(results);
        return results;
    }

    /// <summary>The first <typeparamref name="T"/> on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && Scene is not null)
            return null;
        var own = GetComponent<T>();
        if (own is not null)
            return own;
        foreach (var child in Transform.ChildList)
        {
            if (!includeInactive && !child.SceneObject.ActiveSelf)
                continue;
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveSelf)
            return;
        GetComponents(results);
        foreach (var child in Transform.ChildList)
            child.SceneObject.GetComponentsInChildren(results, includeInactive);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(results, includeInactive);
        return results;
    }

    /// <summary>The first <typeparamref name="T"/> on this object or its ancestors.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>The first active object with this name in the loaded scenes; a path "A/B" looks below root A.</summary>
    public static SceneObject? Find(string nameOrPath) => EngineRuntime.Current.Scenes.FindByName(nameOrPath);

    /// <summary>The first active object carrying <paramref name="tag"/>.</summary>
    public static SceneObject? FindWithTag(string tag) => EngineRuntime.Current.Scenes.FindByTag(tag);

    /// <summary>Every active object carrying <paramref name="tag"/>.</summary>
    public static List<SceneObject> FindObjectsWithTag(string tag)
    {
        var results = new List<SceneObject>();
        EngineRuntime.Current.Scenes.FindAllByTag(tag, results);
        return results;
    }
}
