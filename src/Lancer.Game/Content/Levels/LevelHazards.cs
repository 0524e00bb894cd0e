using System.Collections.Generic;
using Lancer.Engine.Tweening;
using Lancer.Game.Content.Templates;
using Lancer.Game.Hazards;

namespace Lancer.Game.Content.Levels;

/// <summary>
/// Places a level's hazards and triggers and ties each button to the hurdles it slides and the mystery boxes it
/// opens, and each box to the pickups it hides, by their shared "link".
/// </summary>
internal sealed class LevelHazards
{
    private readonly List<(string Link, buttonscript Button)> _buttons = new();
    private readonly List<(string Link, AuthoredTween Slide)> _hurdles = new();
    private readonly List<(string Link, MysteryBox Box)> _boxes = new();
    private readonly List<(string Link, SceneObject Thing)> _hidden = new();
    private readonly Vector2 _spawn;

    public LevelHazards(LevelDefinition level) => _spawn = level.Spawn.Position;

    /// <summary>Builds <paramref name="o"/> under <paramref name="parent"/> when it is a hazard or trigger; null for any other kind.</summary>
    public SceneObject? Place(LevelObject o, Transform parent)
    {
        SceneObject placed;
        switch (o.Kind)
        {
            case LevelObjectKind.Gate:
                placed = EngineObject.Instantiate(HazardTemplates.Gate(o.Factor), parent);
                placed.GetComponent<Multiplier>()!.multiPlayerDistance = o.Spread;
                break;
            case LevelObjectKind.Drum:
                placed = EngineObject.Instantiate(HazardTemplates.Drum, parent);
                break;
            case LevelObjectKind.Saw:
                placed = EngineObject.Instantiate(HazardTemplates.Saw, parent);
                break;
            case LevelObjectKind.Blades:
                placed = EngineObject.Instantiate(HazardTemplates.BladeBox, parent);
                break;
            case LevelObjectKind.Mystery:
                placed = EngineObject.Instantiate(HazardTemplates.MysteryBox, parent);
                _boxes.Add((o.Link!, placed.GetComponent<MysteryBox>()!));
                break;
            case LevelObjectKind.Button:
                placed = new SceneObject("Button");
                placed.Transform.SetParent(parent, worldPositionStays: false);
                _buttons.Add((o.Link!, HazardTemplates.Button(placed)));
                break;
            case LevelObjectKind.Hurdle:
                placed = WallTemplates.Build(LevelObjectKind.Wall, o.Size);
                placed.Name = "Hurdle";
                placed.Transform.SetParent(parent, worldPositionStays: false);
                _hurdles.Add((o.Link!, HazardTemplates.HurdleSlide(placed, o.Slide)));
                break;
            default:
                return null;
        }
        placed.Transform.LocalRotation = Rotation.Euler(0f, 0f, o.Angle);
        // A gate turned across a slanting line still shows its factor upright.
        if (placed.Transform.Find(HazardTemplates.GateLabelName) is { } label)
            label.LocalRotation = Rotation.Euler(0f, 0f, -o.Angle);
        return placed;
    }

    /// <summary>Arms a placed enemy that carries a rocket launcher, its tube towards the lancer's side of the room.</summary>
    public void Arm(LevelObject o, SceneObject enemy)
    {
        if (o.Rocket)
            HazardTemplates.ArmWithLauncher(enemy, _spawn.X < o.Position.X ? -1f : 1f);
    }

    /// <summary>A pickup with a link starts hidden in its mystery box.</summary>
    public void Hide(LevelObject o, SceneObject pickup)
    {
        if (o.Link is null)
            return;
        pickup.SetActive(false);
        _hidden.Add((o.Link, pickup));
    }

    public void Wire()
    {
        foreach (var (link, box) in _boxes)
        {
            var things = new List<SceneObject?>();
            foreach (var (hiddenLink, thing) in _hidden)
            {
                if (hiddenLink == link)
                    things.Add(thing);
            }
            box.things = things.ToArray();
        }
        foreach (var (link, button) in _buttons)
        {
            var slides = new List<AuthoredTween?>();
            foreach (var (hurdleLink, slide) in _hurdles)
            {
                if (hurdleLink == link)
                    slides.Add(slide);
            }
            button.HurdleAnim = slides.ToArray();
            foreach (var (boxLink, box) in _boxes)
            {
                // The box opens once the button is fully down.
                if (boxLink == link && button.ButtonAnim is { } press)
                    press.Completed += _ => box.On();
            }
        }
    }
}
