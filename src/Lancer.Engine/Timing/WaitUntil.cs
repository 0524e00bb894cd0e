using System;

namespace Lancer.Engine.Timing;

/// <summary>A routine wait until a condition holds; checked once per frame after Update.</summary>
public sealed class WaitUntil
{
    public WaitUntil(Func<bool> condition) => Condition = condition ?? throw new ArgumentNullException(nameof(condition));

    public Func<bool> Condition { get; }
}
