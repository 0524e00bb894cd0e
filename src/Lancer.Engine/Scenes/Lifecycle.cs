/*
 * Decides when components wake, go live and go dead, from scene membership, the active flags and
 * Enabled. RefreshActivation carries the active state down the tree, and RefreshComponent compares
 * the wanted state with LiveState, acting only on a difference. Reparent changes links and scene
 * first and then runs the same refresh. Component callbacks go through Guard, so one that throws
 * is logged and the rest continue. Since callbacks can change the tree, state is written before
 * them and read again after.
 */
using System;
using Lancer.Engine.Diagnostics;
using Lancer.Engine.Hosting;
using Lancer.Engine.Input;

namespace Lancer.Engine.Scenes;

/// <summary>Activation, enabling and parenting rules shared by scene objects and components.</summary>
internal static class Lifecycle
{
    public static void ComponentAdded(Component component)
    {
        var owner = component.SceneObject;
        // Nothing is lost by returning: RefreshActivation wakes the component when its owner
        // becomes active.
        if (owner.Scene is null || !owner.ActiveInHierarchy)
            return;
        // Waking comes first because RefreshComponent requires Awoken. A disabled component
        // therefore gets Awake but not OnEnable.
        Wake(component);
        RefreshComponent(component);
    }

    /// <summary>Recomputes ActiveInHierarchy below <paramref name="obj"/> and runs the calls each change asks for.</summary>
    public static void RefreshActivation(SceneObject obj)
    {
        var parent = obj.Transform.Parent;
        var shouldBeActive = obj.Scene is not null && !obj.IsDestroyed && obj.ActiveSelf
            && (parent is null || parent.SceneObject.ActiveInHierarchy);
        if (shouldBeActive == obj.ActiveInHierarchy)
        {
            // Children may still differ (e.g. after a re-parent); walk them when this node is active.
            if (shouldBeActive)
                RefreshChildren(obj);
            return;
        }
        // Stored before any callback, so Awake and OnEnable see the new state and a nested refresh
        // of this object finds no change to repeat.
        obj.ActiveInHierarchy = shouldBeActive;
        if (shouldBeActive)
        {
            obj.HasBeenActive = true;
            var list = obj.ComponentList;
            // Awake may add components, which foreach would not tolerate. An added one is handled
            // at once by ComponentAdded; when the loop reaches it, Awoken and LiveState prevent a
            // second call.
            for (var i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (!c.IsDestroyed && obj.ActiveInHierarchy)
                    Wake(c);
                // Checked again because Awake may have destroyed the component or deactivated the
                // object.
                if (!c.IsDestroyed && obj.ActiveInHierarchy)
                    RefreshComponent(c);
            }
        }
        else
        {
            var list = obj.ComponentList;
            for (var i = 0; i < list.Count; i++)
                GoDead(list[i], deactivated: true);
        }
        // Children follow the object's own components, so a parent's Awake runs before those of
        // its children.
        RefreshChildren(obj);
    }

    private static void RefreshChildren(SceneObject obj)
    {
        var children = obj.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
            RefreshActivation(children[i].SceneObject);
    }

    public static void RefreshComponent(Component component)
    {
        if (!component.HasOwner)
            return;
        var owner = component.SceneObject;
        var shouldBeLive = component.Enabled && component.Awoken && !component.IsDestroyed && owner.ActiveInHierarchy;
        // Turning off Enabled on an active object gives deactivated false, so its routines keep
        // running; deactivating the object stops them.
        if (shouldBeLive && !component.LiveState)
            GoLive(component);
        else if (!shouldBeLive && component.LiveState)
            GoDead(component, deactivated: !owner.ActiveInHierarchy);
    }

    private static void Wake(Component component)
    {
        if (component.Awoken)
            return;
        // Set before the call, so Awake is not repeated even if it throws or triggers another
        // refresh.
        component.Awoken = true;
        Guard(component, "Awake", static c => c.Awake());
    }

    private static void GoLive(Component component)
    {
        component.LiveState = true;
        var runtime = EngineRuntime.Current;
        if (component is IPointerTarget target)
            runtime.Pointer.Register(target);
        Guard(component, "OnEnable", static c => c.OnEnable());
        // OnEnable may have disabled the component again, in which case GoDead has already run and
        // registering now would leave a dead behaviour in the phases.
        if (component is Behaviour behaviour && component.LiveState)
        {
            // A behaviour enabled for the first time is queued for its start; one that has started
            // before goes straight back into the phases.
            if (behaviour.Started)
                runtime.Phases.Register(behaviour);
            else
                runtime.Phases.QueueStart(behaviour);
        }
    }

    internal static void GoDead(Component component, bool deactivated)
    {
        // A component that never went live gets no OnDisable, and a second call does nothing.
        if (!component.LiveState)
            return;
        component.LiveState = false;
        var runtime = EngineRuntime.Current;
        if (component is Behaviour behaviour)
        {
            runtime.Phases.Unregister(behaviour);
            if (deactivated)
                runtime.Routines.StopAll(behaviour);
        }
        if (component is IPointerTarget target)
            runtime.Pointer.Unregister(target);
        Guard(component, "OnDisable", static c => c.OnDisable());
    }

    /// <summary>Moves <paramref name="child"/> under <paramref name="parent"/> (null: scene root), carrying scene membership.</summary>
    public static void Reparent(Transform child, Transform? parent)
    {
        var obj = child.SceneObject;
        // With a null parent the object keeps its current scene, so a detached object stays
        // detached.
        var targetScene = parent is null ? obj.Scene : parent.SceneObject.Scene;
        if (parent is not null && obj.Scene is not null && targetScene is null)
            throw new InvalidOperationException($"Cannot move \"{obj.Name}\" from a scene under \"{parent.Name}\", which is still being built.");

        // Must precede SetParentLink, while child.Parent still tells which list holds the child:
        // the old parent's or the scene's roots.
        if (child.Parent is { } oldParent)
            oldParent.ChildList.Remove(child);
        else
            obj.Scene?.RootList.Remove(obj);

        child.SetParentLink(parent);
        if (parent is not null)
            parent.ChildList.Add(child);
        else if (obj.Scene is not null)
            obj.Scene.RootList.Add(obj);

        // The scene has to be right for the whole subtree before RefreshActivation, which counts
        // an object without a scene as inactive.
        if (!ReferenceEquals(obj.Scene, targetScene))
            SetSceneRecursive(obj, targetScene);
        RefreshActivation(obj);
    }

    public static void SetSceneRecursive(SceneObject obj, Scene? scene)
    {
        obj.Scene = scene;
        foreach (var child in obj.Transform.ChildList)
            SetSceneRecursive(child.SceneObject, scene);
    }

    /// <summary>Runs one engine call on a component; an exception is logged with the component and the frame goes on.</summary>
    public static void Guard(Component component, string callName, Action<Component> call)
    {
        try
        {
            call(component);
        }
        catch (Exception e)
        {
            ReportException(component, callName, e);
        }
    }

    public static void ReportException(Component component, string callName, Exception e)
    {
        var objectName = component.HasOwner ? component.SceneObject.Name : "?";
        Log.Error($"{component.GetType().Name}.{callName} on \"{objectName}\" threw {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
    }
}
