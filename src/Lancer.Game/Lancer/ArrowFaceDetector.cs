using System.Numerics;
using Lancer.Engine.Physics;
using Lancer.Engine.Scenes;

namespace Lancer.Game.Lancer;

/// <summary>
/// The lancer's end sensor: short rays out of each end marker tell which end is stuck in a wall, and so in which
/// direction the lancer flies. When both or neither end touch a wall the previous answer stands.
/// </summary>
public sealed class ArrowFaceDetector : Behaviour
{
    public Transform? topFace;
    public Transform? bottomFace;
    public int wallLayer;
    public float detectDistance = 0.05f;
    public ArrowFace currentStuckFace = ArrowFace.TopIsStuck;

    public ArrowFace GetStuckFace()
    {
        if (topFace is null || bottomFace is null)
            return currentStuckFace;
        var top = Physics.Raycast(topFace.Position, topFace.Up, out _, detectDistance, wallLayer);
        var bottom = Physics.Raycast(bottomFace.Position, -bottomFace.Up, out _, detectDistance, wallLayer);
        if (top && !bottom)
            currentStuckFace = ArrowFace.TopIsStuck;
        else if (bottom && !top)
            currentStuckFace = ArrowFace.BottomIsStuck;
        return currentStuckFace;
    }

    /// <summary>The unit direction the lancer flies in: away from the stuck end.</summary>
    public Vector3 GetFreeDirection() => GetStuckFace() switch
    {
        ArrowFace.BottomIsStuck when topFace is not null => topFace.Up,
        ArrowFace.TopIsStuck when topFace is not null => -topFace.Up,
        _ => Transform.Up,
    };

    /// <summary>The end marker that is stuck, or null when neither is known to be.</summary>
    public Transform? GetStuckFaceTransform() => GetStuckFace() switch
    {
        ArrowFace.BottomIsStuck => bottomFace,
        ArrowFace.TopIsStuck => topFace,
        _ => null,
    };
}
