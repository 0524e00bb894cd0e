namespace Lancer.Engine.Hosting;

/// <summary>Where the engine's own systems sit in each phase; physics-step tweens move bodies before the step sweeps them.</summary>
public static class SystemOrder
{
    public const int Tweens = 100;
    public const int Physics = 200;
    public const int Animation = 300;
    public const int Audio = 400;
    public const int Ui = 450;
    public const int Rendering = 500;
}
