using System.Collections.Generic;
using System.Text.Json;

namespace Lancer.Clients.Analytics;

/// <summary>A journal as read back: its whole lines in call order, and how many torn or foreign lines were skipped.</summary>
public sealed record JournalContents(IReadOnlyList<JsonElement> Entries, int SkippedLines);
