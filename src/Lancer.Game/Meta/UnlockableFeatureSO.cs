namespace Lancer.Game.Meta;

/// <summary>
/// One feature the level-progress bar counts towards: it unlocks once the number of completed levels reaches
/// <see cref="UnlockAtLevel"/>, and is saved under "UnlockFeature_" + <see cref="Id"/>.
/// </summary>
public sealed class UnlockableFeatureSO
{
    /// <summary>The feature's key; an empty id never unlocks.</summary>
    public string Id = string.Empty;

    /// <summary>Completed levels at which the feature unlocks.</summary>
    public int UnlockAtLevel = 1;

    /// <summary>Unlock silently: no icon animation and no longer wait before the next level.</summary>
    public bool dontShowUnlock;

    /// <summary>What the player is told it is, under the icon when it unlocks.</summary>
    public string DisplayName = string.Empty;
}
