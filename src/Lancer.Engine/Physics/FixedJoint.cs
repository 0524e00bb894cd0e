namespace Lancer.Engine.Physics;

/// <summary>A joint with every axis locked: the two bodies move as one until it breaks.</summary>
public sealed class FixedJoint : ConfigurableJoint
{
    public FixedJoint()
    {
        XMotion = YMotion = ZMotion = ConfigurableJointMotion.Locked;
        AngularXMotion = AngularYMotion = AngularZMotion = ConfigurableJointMotion.Locked;
    }
}
