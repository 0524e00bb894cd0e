namespace Lancer.Game.Props;

/// <summary>
/// Flips its object's facing on request: by mirroring its local x scale, or with <see cref="withRotation"/> by a
/// half turn about the world's y. An object caught between the two facings is left alone.
/// </summary>
public sealed class ChangeRotation : Behaviour
{
    public bool withRotation;

    public void ChangeRotationFunc()
    {
        if (withRotation)
        {
            var yaw = Transform.EulerAngles.Y;
            if (yaw == 0f)
                Transform.Rotation = Rotation.Euler(0f, 180f, 0f);
            else if (yaw == 180f)
                Transform.Rotation = Quaternion.Identity;
            return;
        }
        var scaleX = Transform.LocalScale.X;
        if (scaleX == 1f)
            Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        else if (scaleX == -1f)
            Transform.LocalScale = Vector3.One;
    }
}
