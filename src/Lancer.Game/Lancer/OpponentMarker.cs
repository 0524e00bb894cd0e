using System;
using Time = Lancer.Engine.Timing.Time;

namespace Lancer.Game.Lancer;

/// <summary>
/// The sign over an AI lancer: it floats upright above the lancer's highest point whichever way the lancer turns,
/// bobbing a little, so an opponent is told from the player's lancer at a glance.
/// </summary>
public sealed class OpponentMarker : Behaviour
{
    /// <summary>The lancer the sign floats over.</summary>
    public Transform? lancer;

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
        var centre = lancer.Position;
        var reach = halfLength * MathF.Abs(lancer.Up.Y);
        var wave = bob * MathF.Sin(Time.GameTime * bobRate * 2f * MathF.PI);
        Transform.Position = new Vector3(centre.X, centre.Y + reach + height + wave, centre.Z);
        Transform.Rotation = Quaternion.Identity;
    }
}
