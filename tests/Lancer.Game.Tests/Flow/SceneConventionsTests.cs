/*
 * Checks by reflection that each listed operation name still resolves, on its behaviour class, to
 * a public method that takes no arguments and returns nothing. Every row of the table runs the one
 * test method as its own case, so a failure shows which name and type no longer match.
 */
using System;
using Lancer.Game.Enemies;
using Lancer.Game.Flow;
using Lancer.Game.Hazards;
using Lancer.Game.Lancer;
using Lancer.Game.Meta;
using Xunit;

namespace Lancer.Game.Tests.Flow;

public sealed class SceneConventionsTests
{
    // Delayed calls are scheduled and cancelled by these names; the game passes the methods themselves, so a
    // renamed method would silently change the name other behaviours and content refer to.
    [Theory]
    [InlineData("TapControllerButtonOn", typeof(GameManager))]
    [InlineData("AIPlayersON", typeof(LevelData))]
    [InlineData("Intialization", typeof(UIManager))]
    [InlineData("RestartBtnON", typeof(UIManager))]
    [InlineData("LevOff", typeof(UIManager))]
    [InlineData("AdCameraEffects", typeof(UIManager))]
    [InlineData("ShowCompleteScreen", typeof(UIManager))]
    [InlineData("ShowFailScreen", typeof(UIManager))]
    [InlineData("NextBtn", typeof(UIManager))]
    [InlineData("LaunchToSecondTarget", typeof(PlayerArrowController))]
    [InlineData("CutNow", typeof(PlayerArrowController))]
    [InlineData("AimTarget", typeof(PlayerArrowController))]
    [InlineData("DelaySetLayer", typeof(Enemy))]
    [InlineData("EyeChange", typeof(Enemy))]
    [InlineData("InstantiateFireRagdoll", typeof(Enemy))]
    [InlineData("DestroyEyes", typeof(Enemy))]
    [InlineData("oFF", typeof(IceBall))]
    [InlineData("SetAllAudiosources", typeof(SoundManager))]
    [InlineData("AdTimerRemoteFetch", typeof(Splash))]
    public void Each_delayed_call_name_is_a_parameterless_operation_of_its_behaviour(string name, Type behaviour)
    {
        // The lookup is case sensitive and accepts only a public method with an empty parameter
        // list, so odd spellings such as "oFF" must match exactly. A method with an optional
        // parameter gives null too.
        var method = behaviour.GetMethod(name, Type.EmptyTypes);
        Assert.NotNull(method);
        Assert.Equal(typeof(void), method!.ReturnType);
    }
}
