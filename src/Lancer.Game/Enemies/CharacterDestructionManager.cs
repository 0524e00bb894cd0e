using System.Collections;
using Lancer.Engine.Physics;
using Lancer.Engine.Rendering;
using Lancer.Game.Hazards;

namespace Lancer.Game.Enemies;

/// <summary>
/// The manager of a breakable character: it counts the parts the lancer smashes and, at the break that uses up
/// <see cref="remainingParts"/>, breaks the rest of the character at once and lets go of the figure it held.
/// </summary>
public sealed class CharacterDestructionManager : Behaviour
{
    // The character's remaining frame, which the final break hides, disables and removes.
    public Renderer?[] renderersToHide = System.Array.Empty<Renderer?>();
    public Collider?[] collidersToDisable = System.Array.Empty<Collider?>();
    public Rigidbody?[] rigidbodiesToDestroy = System.Array.Empty<Rigidbody?>();
    public ConfigurableJoint?[] jointsToDestroy = System.Array.Empty<ConfigurableJoint?>();

    public SceneObject? DistructionParticle;
    public PartFragments? finalFragments;

    /// <summary>The figure the character holds; detached to the world at the final break.</summary>
    public SceneObject? EnemyCharacter;

    /// <summary>Part breaks the character takes before its final break.</summary>
    public int remainingParts;

    public Material? PartsMaterial;
    public Color PartsMaterialColor = Color.White;

    private bool finalDestroyed;

    /// <summary>True once the final break has started.</summary>
    public bool IsFinished => finalDestroyed;

    protected override void Awake()
    {
        HazardKill.MilderFinish();
        PartsMaterial?.SetColor(Material.ColorProperty, PartsMaterialColor);
    }

    /// <summary>Sets how many part breaks are left before the final break.</summary>
    public void SetTotalParts(int total) => remainingParts = total;

    /// <summary>Counts one broken part; the one that uses up the count starts the final break.</summary>
    public void OnPartDestroyed(BodyPartDestruction part)
    {
        if (finalDestroyed)
            return;
        remainingParts--;
        if (remainingParts > 0)
            return;
        finalDestroyed = true;
        StartCoroutine(FinalBreak());
    }

    private IEnumerator FinalBreak()
    {
        BodyPartDestruction.Dismantle(renderersToHide, collidersToDisable, jointsToDestroy, rigidbodiesToDestroy);
        EnemyCharacter?.Transform.SetParent(null);
        DistructionParticle?.SetActive(true);
        if (finalFragments is not null)
        {
            // Nothing struck the frame itself, so its fragments fly every way.
            finalFragments.hitVelocity = Vector3.Zero;
            finalFragments.SceneObject.SetActive(true);
        }
        yield break;
    }
}
