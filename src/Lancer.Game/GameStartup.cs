using System;
using System.Globalization;
using Lancer.Engine.Hosting;
using Lancer.Engine.Physics;
using Lancer.Engine.Scenes;
using Lancer.Game.Content.Levels;
using Lancer.Game.Content.Sound;
using Lancer.Game.Content.Templates;
using Lancer.Game.Flow;

namespace Lancer.Game;

/// <summary>
/// The game's entry point for hosts: registers the level loader (the levels are the files "Levels/Level_N", the ones
/// from 50 to 697 that the game draws from past the last level among them, each its own file), the templates, the collision settings, the summary keys and the scenes "Final Gameplay" and "Splash". Call once per runtime, on the main thread.
/// </summary>
public static class GameStartup
{
    public static void Register(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.MakeCurrent();
        // The sounds take longest of anything the game scene needs: they are made beside the splash.
        SoundSetup.Prepare();
        var resources = runtime.Resources;
        resources.RegisterLoader(LevelLoader.Parse);
        var totalLevels = CountLevels(runtime);

        // The templates, by name, for code that looks them up in the resources folder.
        resources.Register("Templates/Enemy", static () => EnemyTemplates.Enemy);
        resources.Register("Templates/EnemySkeleton", static () => EnemyTemplates.Skeleton);
        resources.Register("Templates/EnemyBurntRagdoll", static () => EnemyTemplates.BurntRagdoll);
        resources.Register("Templates/EnemyStickyWeb", static () => EnemyTemplates.StickyWeb);
        for (var i = 0; i < DataManager.LancerCount; i++)
        {
            var index = i;
            resources.Register("Templates/Lancer_" + index.ToString(CultureInfo.InvariantCulture), () => LancerTemplates.Lancer(index));
            resources.Register("Templates/CloneLancer_" + index.ToString(CultureInfo.InvariantCulture), () => LancerTemplates.Clone(index));
        }

        // The lancer is steered by its tweens, not pushed by the walls it flies into.
        var player = Layers.NameToLayer(SceneConventions.LayerNames.Player);
        foreach (var wall in new[] { SceneConventions.LayerNames.Wall, SceneConventions.LayerNames.Mirror, SceneConventions.LayerNames.Metal })
            Layers.IgnoreLayerCollision(player, Layers.NameToLayer(wall), true);

        var services = GameServices.Of(runtime);
        SceneManager.Register(SceneConventions.GameSceneName, () =>
        {
            services.Events.RaiseGameSceneLoaded();
            GameScene.Build(totalLevels);
        });
        SceneManager.Register(SceneConventions.SplashSceneName, Content.Screens.SplashScreen.Build);
        RunSummary.Of(runtime).AddContributor(summary => services.Summary.WriteTo(summary));
    }

    /// <summary>
    /// The number of consecutive level files from Level_0: through the catalogue to 697 once every number has its
    /// file. Nothing is registered under a level's name but its own file, so only files count.
    /// </summary>
    public static int CountLevels(EngineRuntime runtime)
    {
        var count = 0;
        while (runtime.Resources.Exists(LevelPath(count)))
            count++;
        return count;
    }

    internal static string LevelPath(int number) => SceneConventions.LevelPathPrefix + number.ToString(CultureInfo.InvariantCulture);
}
