/*
 * Tweens a material, a camera, a sprite and a blend shape weight in one host and checks that they
 * land exactly on their end values. A second material tween is then cut short by destroying its
 * owner, after which the value must stay where it stopped.
 */
using Lancer.Engine.Hosting;
using Lancer.Engine.Mathematics;
using Lancer.Engine.Rendering;
using Lancer.Engine.Scenes;
using Lancer.Engine.Tweening;
using Xunit;

namespace Lancer.Engine.Tests.Rendering;

public sealed class RenderingTweensTests
{
    [Fact]
    public void Shortcuts_reach_their_end_values_and_die_with_their_owner()
    {
        using var host = new HeadlessHost(frameSeconds: 0.05f);
        var obj = new SceneObject("Enemy");
        var material = new Material(Shader.Dissolve) { Color = Color.Red };
        var camera = obj.AddComponent<Camera>();
        var sprite = obj.AddComponent<SpriteRenderer>();
        var coil = obj.AddComponent<SkinnedMeshRenderer>();
        var mesh = MeshFactory.Quad();
        // The offsets are all zero because only the weight is checked here, not the vertices.
        mesh.AddBlendShape(new BlendShape("Coil", new System.Numerics.Vector3[mesh.VertexCount]));
        coil.Mesh = mesh;

        material.TweenFloat(Material.DissolveAmountProperty, 1f, 0.5f, owner: obj);
        material.TweenFade(0.25f, 0.5f);
        camera.TweenFieldOfView(30f, 0.5f);
        sprite.TweenColor(Color.Blue, 0.5f);
        coil.TweenBlendShapeWeight(0, 100f, 0.5f);
        // Runs 0.1 s past the tweens' 0.5 s, so the exact comparisons below see finished values.
        host.AdvanceSeconds(0.6f);

        Assert.Equal(1f, material.GetFloat(Material.DissolveAmountProperty));
        // The fade changes alpha alone; the red set at the start must survive.
        Assert.Equal(new Color(1f, 0f, 0f, 0.25f), material.Color);
        Assert.Equal(30f, camera.FieldOfView);
        Assert.Equal(Color.Blue, sprite.Color);
        Assert.Equal(100f, coil.GetBlendShapeWeight(0));

        material.TweenFloat(Material.DissolveAmountProperty, 0f, 1f, owner: obj);
        // Two frames are 0.1 s of a 1 s tween, so it is under way but far from its end at 0.
        host.StepFrames(2);
        EngineObject.Destroy(obj);
        host.StepFrames(1);
        // Read after the frame in which the destruction takes effect. A tween still running would
        // reach 0 during the further second, so an unchanged value above 0 shows that it stopped
        // midway.
        var stoppedAt = material.GetFloat(Material.DissolveAmountProperty);
        host.AdvanceSeconds(1f);
        Assert.Equal(stoppedAt, material.GetFloat(Material.DissolveAmountProperty));
        Assert.True(stoppedAt > 0f);
    }
}
