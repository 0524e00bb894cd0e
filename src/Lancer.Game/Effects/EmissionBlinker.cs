using System.Collections;
using Lancer.Engine.Rendering;
using Lancer.Engine.Timing;

namespace Lancer.Game.Effects;

/// <summary>Blinks its renderer's emission: lit for <see cref="onTime"/>, dark for <see cref="offTime"/> (game seconds), while enabled.</summary>
public sealed class EmissionBlinker : Behaviour
{
    public float onTime = 0.12f;
    public float offTime = 0.12f;
    public Renderer? rend;
    public Material? mat;

    // Made once: the endless loop reuses them and allocates nothing.
    private WaitForSeconds? wOn;
    private WaitForSeconds? wOff;

    protected override void Awake()
    {
        rend ??= GetComponent<Renderer>();
        mat = rend?.Material;
        wOn = new WaitForSeconds(onTime);
        wOff = new WaitForSeconds(offTime);
    }

    protected override void OnEnable() => StartCoroutine(Blink());

    protected override void OnDisable() => mat?.DisableKeyword(Material.EmissionKeyword);

    private IEnumerator Blink()
    {
        while (true)
        {
            mat?.EnableKeyword(Material.EmissionKeyword);
            yield return wOn;
            mat?.DisableKeyword(Material.EmissionKeyword);
            yield return wOff;
        }
    }
}
