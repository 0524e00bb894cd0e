namespace Lancer.Game.Props;

/// <summary>
/// Flips its object's facing on request: by mirroring its local x scale, or with <see cref="withRotation"/> by a
/// half turn about the world's y. An object caught between the two facings is left alone.
/// </summary>
public sealed class ChangeRotation : Behaviour
{
    /// <summary>
    /// Degrees within which a yaw counts as facing straight ahead or back: a half turn read back from a rotation
    /// comes out a few millionths off 180, and the flip must recognise the facing it set itself.
    /// </summary>
    public const float FacingTolerance = 1e-3f;

    public bool withRotation;

    public void ChangeRotationFunc()
    {
        if (withRotation)
        {
            var yaw = Transform.EulerAngles.Y;
            if (IsYaw(yaw, 0f) || IsYaw(yaw, 360f))
                Transform.Rotation = Rotation.Euler(0f, 180f, 0f);
            else if (IsYaw(yaw, 180f))
                Transform.Rotation = Quaternion.Identity;
            return;
        }
        var scaleX = Transform.LocalScale.X;
        if (scaleX == 1f)
            Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        else if (scaleX == -1f)
            Transform.LocalScale = Vector3.One;
    }

    private static bool IsYaw(float yaw, float facing) => System.MathF.Abs(yaw - facing) <= FacingTolerance;
}
