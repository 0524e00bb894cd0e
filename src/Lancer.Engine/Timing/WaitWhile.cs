using System;

namespace Lancer.Engine.Timing;

/// <summary>A routine wait while a condition holds; checked once per frame after Update.</summary>
public sealed class WaitWhile
{
    public WaitWhile(Func<bool> condition) => Condition = condition ?? throw new ArgumentNullException(nameof(condition));

    public Func<bool> Condition { get; }
}
