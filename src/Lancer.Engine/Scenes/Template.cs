using System;

namespace Lancer.Engine.Scenes;

/// <summary>
/// A builder of a scene-object tree (a "prefab"). The builder runs detached: objects it creates receive no
/// lifecycle calls until the engine places the finished tree, so it can set every authored field first.
/// </summary>
public sealed class Template
{
    private readonly Func<SceneObject> _build;

    public Template(string name, Func<SceneObject> build)
    {
        Name = string.IsNullOrEmpty(name) ? throw new ArgumentException("A template needs a name.", nameof(name)) : name;
        _build = build ?? throw new ArgumentNullException(nameof(build));
    }

    public string Name { get; }

    internal SceneObject Build() => _build() ?? throw new InvalidOperationException($"Template \"{Name}\" built nothing.");

    public override string ToString() => $"Template \"{Name}\"";
}
