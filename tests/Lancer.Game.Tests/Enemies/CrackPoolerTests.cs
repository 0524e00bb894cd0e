using System.Collections.Generic;
using Lancer.Engine.Hosting;
using Lancer.Engine.Rendering;
using Lancer.Engine.Scenes;
using Lancer.Engine.Tweening;
using Lancer.Game.Content.Templates;
using Lancer.Game.Enemies;
using Xunit;

namespace Lancer.Game.Tests.Enemies;

[Collection(ProcessWideCollection.Name)]
public sealed class CrackPoolerTests : System.IDisposable
{
    private readonly HeadlessHost _host = new(frameSeconds: 0.05f);
    private readonly LogCapture _log = new();
    private readonly CrackPooler _pooler;

    public CrackPoolerTests()
    {
        EngineObject.Instantiate(CrackDecalTemplate.Pool);
        _pooler = CrackPooler.Instance!;
    }

    public void Dispose()
    {
        _log.Dispose();
        _host.Dispose();
    }

    private int IndexOf(SceneObject? decal) => decal is null ? -1 : _pooler.pool.IndexOf(decal);

    private SceneObject Decal(int index) => _pooler.pool[index]!;

    private bool IsFading(int index) => Tweens.IsTweening(Decal(index).GetComponent<SpriteRenderer>()!);

    // What the lancer does with a mark: take one and place it.
    private int Place()
    {
        var decal = _pooler.GetPooledObject();
        decal?.SetActive(true);
        return IndexOf(decal);
    }

    [Fact]
    public void With_18_of_20_placed_each_request_fades_the_next_placed_decal_until_none_is_free()
    {
        Assert.Equal(20, _pooler.pool.Count);
        for (var i = 0; i < 18; i++)
            Assert.Equal(i, Place());

        Assert.Equal(18, Place()); // one of the two free decals; decal 0 starts fading
        Assert.True(IsFading(0));
        Assert.Equal(19, Place()); // decal 1 starts fading
        Assert.True(IsFading(1));
        Assert.Empty(_log.Warnings);

        Assert.Null(_pooler.GetPooledObject()); // all placed or fading; decal 2 starts fading
        Assert.True(IsFading(2));
        Assert.Equal([CrackPooler.ExhaustedWarning], _log.Warnings);

        _host.AdvanceSeconds(0.25f);
        for (var i = 0; i < 3; i++)
        {
            Assert.False(Decal(i).ActiveSelf);
            Assert.Equal(1f, Decal(i).GetComponent<SpriteRenderer>()!.Color.A);
        }
        Assert.Equal(0, Place()); // a faded decal is free again; 17 placed leave 3 free, so nothing fades
        Assert.False(IsFading(3));

        _pooler.OffAllCrack();
        Assert.All(_pooler.pool, decal => Assert.False(decal!.ActiveSelf));
    }

    [Fact]
    public void Recycling_goes_round_the_pool_in_order_skipping_decals_that_are_not_placed()
    {
        var faded = new List<int>();
        for (var request = 0; request < 40; request++)
        {
            Place();
            for (var i = 0; i < 20; i++)
            {
                if (IsFading(i))
                    faded.Add(i);
            }
            _host.AdvanceSeconds(0.25f); // every fade finishes before the next strike
        }

        // Fading starts once 18 marks are placed. The lowest free decal is always handed out, so decal 19 is never
        // placed and the search wraps from 18 straight to 0.
        Assert.Equal([0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17, 18, 0, 1, 2], faded);
        Assert.False(Decal(19).ActiveSelf);
        Assert.Empty(_log.Warnings);
    }

    [Fact]
    public void Marks_placed_past_the_driven_size_still_take_room_and_start_recycling()
    {
        // A pool larger than it is driven with: decals 17 to 19 lie past poolSize but are on walls all the same.
        _pooler.poolSize = 4;
        _pooler.minInactiveCount = 1;
        foreach (var index in new[] { 0, 17, 18, 19 })
            Decal(index).SetActive(true);

        Assert.Equal(1, Place()); // 4 placed leave none of the 4 free, so the first placed one starts fading
        Assert.True(IsFading(0));
        Assert.Empty(_log.Warnings);
    }

    [Fact]
    public void The_pool_publishes_itself_while_it_lives()
    {
        Assert.NotNull(CrackPooler.Instance);
        EngineObject.Destroy(_pooler.SceneObject);
        _host.StepFrames(1);
        Assert.Null(CrackPooler.Instance);
    }
}
