/*
 * Fades a body out by driving one dissolve value from 0 to 1 and writing it to the materials
 * gathered when the dissolve begins.
 */
using Lancer.Engine.Rendering;
using Lancer.Engine.Tweening;
using Lancer.Game.Meta;

namespace Lancer.Game.Enemies;

/// <summary>
/// Dissolves a dead body by itself: half a second after it starts, the kill sound plays and the body, with its
/// extra meshes (web strands, eyes), dissolves away over 4 s.
/// </summary>
public sealed class Dissolver : Behaviour
{
    public const float StartDelay = 0.5f;
    public const float DissolveSeconds = 4f;

    public SkinnedMeshRenderer? skinnedRenderer;
    public MeshRenderer[] spiderMesh = System.Array.Empty<MeshRenderer>();
    public MeshRenderer[] eyeMesh = System.Array.Empty<MeshRenderer>();

    private float dissolveAmount;
    private Material[] _dissolving = System.Array.Empty<Material>();

    protected override void Start() => Invoke(DissolveCharacter, StartDelay);

    public void DissolveCharacter()
    {
        // Drops the call still pending from Start, so calling this early does not run the dissolve
        // twice.
        CancelInvoke(nameof(DissolveCharacter));
        SoundManager.instance?.PlayKillSound();
        // Sized for the largest case: a body, 2 strands and 2 eyes give 5; null renderers are
        // skipped.
        var found = new System.Collections.Generic.List<Material>(1 + spiderMesh.Length + eyeMesh.Length);
        if (skinnedRenderer is not null)
            found.Add(skinnedRenderer.Material);
        foreach (var renderer in spiderMesh)
        {
            if (renderer is not null)
                found.Add(renderer.Material);
        }
        foreach (var renderer in eyeMesh)
        {
            if (renderer is not null)
                found.Add(renderer.Material);
        }
        _dissolving = found.ToArray();
        // Starts from the current dissolveAmount, 0 on the first run, so a repeat call continues
        // from there.
        Tweens.To(() => dissolveAmount, SetDissolveAmount, 1f, DissolveSeconds).SetTarget(this);
    }

    private void SetDissolveAmount(float value)
    {
        dissolveAmount = value;
        // A material swapped onto a renderer after gathering is not updated here.
        foreach (var material in _dissolving)
            material.SetFloat(Material.DissolveAmountProperty, value);
    }
}
