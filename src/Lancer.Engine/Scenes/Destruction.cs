/*
 * Carries out destruction, either from queued requests drained by ProcessEndOfFrame or at once
 * through DestroyNow. An object takes its whole subtree with it, while a component leaves its
 * object in place. Both paths send components through Lifecycle.GoDead and then FinishComponent,
 * and both skip targets already marked IsDestroyed, so a target queued twice is destroyed once.
 */
using System;
using System.Collections.Generic;
using Lancer.Engine.Hosting;

namespace Lancer.Engine.Scenes;

/// <summary>Destroy requests: at the end of the frame, or after a delay in game time.</summary>
internal sealed class Destruction
{
    private readonly EngineRuntime _runtime;
    private readonly List<EngineObject> _endOfFrame = new(32);
    private readonly List<(double Due, EngineObject Target)> _delayed = new(16);
    private readonly List<EngineObject> _batch = new(32);

    public Destruction(EngineRuntime runtime) => _runtime = runtime;

    public void Request(EngineObject obj, float delaySeconds)
    {
        // A delay of zero or less counts as end of frame. With game time at 10 and a delay of 2.5,
        // the target falls due in the first pass at or after 12.5.
        if (delaySeconds > 0f)
            _delayed.Add((_runtime.Time.GameTimeExact + delaySeconds, obj));
        else
            _endOfFrame.Add(obj);
    }

    /// <summary>Destroys what is due; objects destroyed from OnDestroy are handled in the same pass.</summary>
    public void ProcessEndOfFrame()
    {
        var now = _runtime.Time.GameTimeExact;
        // Walks backwards so that RemoveAt shifts only entries already checked.
        for (var i = _delayed.Count - 1; i >= 0; i--)
        {
            if (_delayed[i].Due <= now)
            {
                _endOfFrame.Add(_delayed[i].Target);
                _delayed.RemoveAt(i);
            }
        }
        while (_endOfFrame.Count > 0)
        {
            // Works on a copy, because OnDestroy may add to _endOfFrame during the foreach.
            _batch.Clear();
            _batch.AddRange(_endOfFrame);
            _endOfFrame.Clear();
            foreach (var obj in _batch)
                DestroyNow(obj);
        }
    }

    public void DestroyNow(EngineObject obj)
    {
        switch (obj)
        {
            case SceneObject sceneObject:
                DestroyObject(sceneObject);
                break;
            // Destroying a transform destroys its object and children.
            case Transform transform:
                DestroyObject(transform.SceneObject);
                break;
            case Component component:
                DestroyComponent(component);
                break;
        }
    }

    private void DestroyObject(SceneObject root)
    {
        if (root.IsDestroyed)
            return;
        var nodes = new List<SceneObject>();
        // The whole tree is marked before any callback runs, so IsAlive is already false for each
        // of its objects in OnDestroy.
        Collect(root, nodes);
        foreach (var node in nodes)
            node.IsDestroyed = true;
        foreach (var node in nodes)
        {
            foreach (var component in node.ComponentList)
                Lifecycle.GoDead(component, deactivated: true);
        }
        foreach (var node in nodes)
        {
            foreach (var component in node.ComponentList)
                FinishComponent(component);
            node.ActiveInHierarchy = false;
        }
        // Only the root is unlinked; links inside the destroyed tree stay. This must come before
        // Scene is cleared, which the root list is reached through.
        if (root.Transform.Parent is { } parent)
        {
            parent.ChildList.Remove(root.Transform);
            root.Transform.SetParentLink(null);
        }
        else
        {
            root.Scene?.RootList.Remove(root);
        }
        foreach (var node in nodes)
            node.Scene = null;
    }

    private void DestroyComponent(Component component)
    {
        // Without an owner, the SceneObject property used below would throw.
        if (component.IsDestroyed || !component.HasOwner)
            return;
        Lifecycle.GoDead(component, deactivated: true);
        FinishComponent(component);
        component.SceneObject.ComponentList.Remove(component);
        component.SceneObject.ComponentsVersion++;
    }

    private void FinishComponent(Component component)
    {
        if (component is Behaviour behaviour)
        {
            // Calls, routines and phase slots go first, so none of those pending is left when
            // OnDestroy runs.
            _runtime.DelayedCalls.CancelAll(behaviour);
            _runtime.Routines.StopAll(behaviour);
            _runtime.Phases.Unregister(behaviour);
        }
        var wasAwoken = component.Awoken;
        component.IsDestroyed = true;
        // A component that never had Awake gets no OnDestroy.
        if (wasAwoken)
            Lifecycle.Guard(component, "OnDestroy", static c => c.OnDestroy());
    }

    private static void Collect(SceneObject obj, List<SceneObject> nodes)
    {
        nodes.Add(obj);
        foreach (var child in obj.Transform.ChildList)
            Collect(child.SceneObject, nodes);
    }

    /// <summary>
    /// Drops pending requests without destroying their targets.
    /// </summary>
    internal void Clear()
    {
        _endOfFrame.Clear();
        _delayed.Clear();
    }
}
