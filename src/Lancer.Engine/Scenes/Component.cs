using System;
using System.Collections.Generic;

namespace Lancer.Engine.Scenes;

/// <summary>
/// A part of a scene object. The engine calls <see cref="Awake"/> when the object is first active,
/// <see cref="OnEnable"/>/<see cref="OnDisable"/> as the component becomes live or stops being live, and
/// <see cref="OnDestroy"/> when it is destroyed. Main thread only.
/// </summary>
public abstract class Component : EngineObject
{
    private SceneObject? _sceneObject;
    private bool _enabled = true;

    internal bool Awoken;
    internal bool LiveState; // OnEnable has run and OnDisable has not
    internal object? EngineSlot; // per-subsystem bookkeeping (behaviour phases)

    public SceneObject SceneObject => _sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not on a scene object yet.");

    public Transform Transform => SceneObject.Transform;

    public override string Name { get => SceneObject.Name; set => SceneObject.Name = value; }

    public string Tag { get => SceneObject.Tag; set => SceneObject.Tag = value; }

    public bool CompareTag(string tag) => SceneObject.CompareTag(tag);

    /// <summary>Whether the component takes part while its object is active. Transforms are always enabled.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            if (_sceneObject is not null)
                Lifecycle.RefreshComponent(this);
        }
    }

    /// <summary>True when the component is enabled and its object is active in a scene.</summary>
    public bool IsLive => LiveState;

    internal void Bind(SceneObject owner) => _sceneObject = owner;

    internal bool HasOwner => _sceneObject is not null;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => SceneObject.TryGetComponent(out component);

    public List<T> GetComponents<T>() where T : class => SceneObject.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>Called once, when the object is first active in a scene (even if this component is disabled).</summary>
    protected internal virtual void Awake()
    {
    }

    /// <summary>Called each time the component becomes live (enabled, object active in a scene).</summary>
    protected internal virtual void OnEnable()
    {
    }

    /// <summary>Called each time the component stops being live, and before <see cref="OnDestroy"/>.</summary>
    protected internal virtual void OnDisable()
    {
    }

    /// <summary>Called once when the component (or its object) is destroyed, if it was ever awoken.</summary>
    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>
    /// Called on a clone made by <see cref="EngineObject.Instantiate(SceneObject, Transform?)"/> after its fields
    /// were copied from <paramref name="original"/> and references into the copied tree were remapped.
    /// Override to deep-copy data that must not be shared between the original and the clone.
    /// </summary>
    protected internal virtual void OnCloned(Component original)
    {
    }

    internal Component CloneShallow()
    {
        var copy = (Component)MemberwiseClone();
        copy._sceneObject = null;
        copy.Awoken = false;
        copy.LiveState = false;
        copy.EngineSlot = null;
        copy.IsDestroyed = false;
        copy.ResetEngineStateForClone();
        return copy;
    }

    private protected virtual void ResetEngineStateForClone()
    {
    }
}
