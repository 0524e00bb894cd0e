using System;

namespace Lancer.LevelTools.Generating;

/// <summary>
/// One idea the generator composes rooms from: its name, the level number it first appears at, and how it is put
/// into a room (false when it found no place; the generator then draws the room again).
/// </summary>
internal sealed record LevelElement(string Name, int IntroducedAt, Func<LevelSketch, SketchRandom, int, bool> Place);
