using Lancer.Desktop.Hosting;
using Lancer.Game.Monetization;
using Raylib_cs;

namespace Lancer.Desktop.Diagnostics;

/// <summary>F10: the publisher's view of consent, remote values, ad pacing, ad units and analytics, over the play area.</summary>
internal sealed class PublisherInspectorOverlay
{
    // Read a few times a second: the values move at human speed, and the text is rebuilt only then.
    private const float RefreshSeconds = 0.25f;

    private readonly PublisherSnapshot _snapshot = new();
    private float _sinceRefresh = RefreshSeconds;

    public bool Visible { get; set; }

    public void Draw(Letterbox playArea, float frameSeconds)
    {
        if (!Visible)
        {
            _sinceRefresh = RefreshSeconds;
            return;
        }
        _sinceRefresh += frameSeconds;
        if (_sinceRefresh >= RefreshSeconds)
        {
            _sinceRefresh = 0f;
            _snapshot.Capture();
        }
        var lines = _snapshot.Lines;
        var size = System.Math.Max(12, (int)(playArea.Height / 70f));
        var x = (int)playArea.X + 8;
        var y = (int)(playArea.Y + playArea.Height * 0.12f);
        Raylib.DrawRectangle((int)playArea.X, y - 6, (int)playArea.Width, lines.Count * (size + 2) + 12, new Color(0, 0, 30, 200));
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            var colour = line.StartsWith(' ') ? Color.RayWhite : Color.Gold;
            Raylib.DrawText(line, x, y + i * (size + 2), size, colour);
        }
    }
}
