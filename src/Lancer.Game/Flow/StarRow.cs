using Lancer.Engine.Rendering;
using Lancer.Engine.Scenes;
using Lancer.Engine.UI;

namespace Lancer.Game.Flow;

/// <summary>The complete screen's row of stars: the earned ones lit gold, the rest dim.</summary>
public sealed class StarRow : Behaviour
{
    public Text[] stars = System.Array.Empty<Text>();
    public Color litColor = new(1f, 0.84f, 0.2f);
    public Color dimColor = new(0.25f, 0.2f, 0.12f, 0.55f);

    /// <summary>How many are lit after the last <see cref="Show"/>.</summary>
    public int Lit { get; private set; }

    /// <summary>Lights <paramref name="count"/> of the stars; 0 hides the row (a level without a par).</summary>
    public void Show(int count)
    {
        Lit = count;
        SceneObject.SetActive(count > 0);
        for (var i = 0; i < stars.Length; i++)
        {
            var star = stars[i];
            if (star is null)
                continue;
            var lit = i < count;
            star.Color = lit ? litColor : dimColor;
        }
    }
}
