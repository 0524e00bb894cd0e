using System;
using Lancer.Game.Enemies;
using Lancer.Game.Flow;
using Lancer.Game.Lancer;
using Xunit;

namespace Lancer.Game.Tests.Flow;

public sealed class SceneConventionsTests
{
    [Theory]
    [InlineData(SceneConventions.DelayedCalls.TapControllerButtonOn, typeof(GameManager))]
    [InlineData(SceneConventions.DelayedCalls.AIPlayersON, typeof(LevelData))]
    [InlineData(SceneConventions.DelayedCalls.Intialization, typeof(UIManager))]
    [InlineData(SceneConventions.DelayedCalls.LaunchToSecondTarget, typeof(PlayerArrowController))]
    [InlineData(SceneConventions.DelayedCalls.AimTarget, typeof(PlayerArrowController))]
    [InlineData(SceneConventions.DelayedCalls.DelaySetLayer, typeof(Enemy))]
    [InlineData(SceneConventions.DelayedCalls.EyeChange, typeof(Enemy))]
    [InlineData(SceneConventions.DelayedCalls.InstantiateFireRagdoll, typeof(Enemy))]
    [InlineData(SceneConventions.DelayedCalls.DestroyEyes, typeof(Enemy))]
    [InlineData(SceneConventions.DelayedCalls.AdTimerRemoteFetch, typeof(Splash))]
    public void Each_delayed_call_name_is_a_parameterless_operation_of_its_behaviour(string name, Type behaviour)
    {
        var method = behaviour.GetMethod(name, Type.EmptyTypes);
        Assert.NotNull(method);
        Assert.Equal(typeof(void), method!.ReturnType);
    }
}
