using Lancer.Engine.Mathematics;

namespace Lancer.Engine.Physics;

// The debug view's data: shapes as placed now, contact points of the last step.
public sealed partial class PhysicsWorld
{
    /// <summary>Fills <paramref name="data"/> (cleared first) with every live collider and the last step's contact points. Allocates nothing once the lists have grown.</summary>
    public void CollectDebugData(PhysicsDebugData data)
    {
        System.ArgumentNullException.ThrowIfNull(data);
        data.Clear();
        for (var i = 0; i < _statics.Count; i++)
            AddDebugShape(data, _statics[i], PhysicsDebugData.StaticColor);
        for (var i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var color = rb.IsKinematic ? PhysicsDebugData.KinematicColor : rb.IsSleeping ? PhysicsDebugData.SleepingColor : PhysicsDebugData.DynamicColor;
            foreach (var c in rb.Colliders)
                AddDebugShape(data, c, color);
        }
        for (var i = 0; i < _contactPoints.Count; i++)
            data.ContactPoints.Add(_contactPoints[i].Point);
    }

    private static void AddDebugShape(PhysicsDebugData data, Collider c, Color color)
    {
        c.Describe(out var kind, out var center, out var rotation, out var size);
        data.Shapes.Add(new PhysicsDebugShape(kind, center, rotation, size, c.IsTrigger ? PhysicsDebugData.TriggerColor : color));
    }
}
