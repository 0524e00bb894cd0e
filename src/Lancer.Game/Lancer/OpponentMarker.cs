using System;
using Time = Lancer.Engine.Timing.Time;

namespace Lancer.Game.Lancer;

/// <summary>
/// The sign over an AI lancer: it floats upright above the free half of the spear (the half out of the wall),
/// clear of its highest point whichever way the lancer turns, bobbing a little, so an opponent is told from the
/// player's lancer at a glance.
/// </summary>
public sealed class OpponentMarker : Behaviour
{
    /// <summary>The lancer the sign floats over.</summary>
    public Transform? lancer;

    /// <summary>The lancer's controller, whose stuck end tells which half of the spear is out of the wall.</summary>
    public PlayerArrowController? controller;

    /// <summary>Half the lancer's length, in world units: how far its ends reach from its centre.</summary>
    public float halfLength = 1.5f;

    /// <summary>World units between the lancer's highest point and the sign.</summary>
    public float height = 0.8f;

    /// <summary>World units of the bob either way, and its cycles per second of game time.</summary>
    public float bob = 0.12f;
    public float bobRate = 1.2f;

    protected override void LateUpdate()
    {
        if (lancer is null)
            return;
        var stuck = lancer.Position;
        // From the end the lancer hangs by (set when it is created and at each landing), not from its sensor: asking
        // the sensor would cast its rays and could change what the lancer itself finds stuck.
        var top = controller?.faceDetector?.topFace;
        var free = top is null ? lancer.Up : ReferenceEquals(controller!.pivotPoint, top) ? -top.Up : top.Up;
        var middle = stuck + free * (halfLength * 0.5f);
        var highest = MathF.Max(stuck.Y, stuck.Y + free.Y * halfLength);
        var wave = bob * MathF.Sin(Time.GameTime * bobRate * 2f * MathF.PI);
        Transform.Position = new Vector3(middle.X, highest + height + wave, stuck.Z);
        Transform.Rotation = Quaternion.Identity;
    }
}
