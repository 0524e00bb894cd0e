using System.Globalization;
using Lancer.Engine.Scenes;
using Lancer.Engine.Timing;
using Lancer.Engine.UI;

namespace Lancer.Benchmarks.Demo;

/// <summary>Sweeps a radial image round once every <see cref="PeriodSeconds"/> of real time and shows the percentage.</summary>
internal sealed class RadialFillAnimator : Behaviour
{
    private static readonly string[] Percentages = MakePercentages();

    public Image? Fill { get; set; }

    public Text? Label { get; set; }

    public float PeriodSeconds { get; set; } = 4f;

    protected internal override void Update()
    {
        var amount = Time.UnscaledTime / PeriodSeconds % 1f;
        if (Fill is not null)
            Fill.FillAmount = amount;
        if (Label is not null)
            Label.Content = Percentages[(int)(amount * 100f)];
    }

    // Labels come from a table so the frame builds no strings.
    private static string[] MakePercentages()
    {
        var table = new string[101];
        for (var i = 0; i <= 100; i++)
            table[i] = i.ToString(CultureInfo.InvariantCulture) + "%";
        return table;
    }
}
