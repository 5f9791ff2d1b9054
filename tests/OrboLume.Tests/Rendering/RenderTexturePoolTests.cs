/*
 * Exercises the render-texture pool through its whole cycle: Create hands out a texture, Destroy
 * gives it back to wait idle, and Release frees everything. Idle textures are matched by width,
 * height and depth, so the tests vary those numbers to force or prevent reuse. Each test builds
 * its own pool on a fresh host, which keeps the idle counts independent.
 */
using Framework;
using Morvane.Hosting;
using OrboLume.Tests.Framework;

namespace OrboLume.Tests.Rendering;

[Collection(EngineCollection.Name)]
public class RenderTexturePoolTests
{
    [Fact]
    public void A_texture_given_back_is_handed_out_again_under_its_new_name()
    {
        using var host = GameHost.Create();
        var pool = new RenderTextureFactory();
        var first = pool.Create("a", 64, 32, 24)!;
        pool.Destroy(first);
        var second = pool.Create("b", 64, 32, 24);
        Assert.Same(first, second);
        Assert.Equal("b", second!.Name);
        // Same size but depth 0 instead of 24, so this request falls under another key.
        Assert.NotSame(second, pool.Create("c", 64, 32, 0));
    }

    [Fact]
    public void A_key_keeps_two_idle_textures_and_frees_the_third()
    {
        using var host = GameHost.Create();
        var pool = new RenderTextureFactory();
        var rts = Enumerable.Range(0, 3).Select(i => pool.Create("t" + i, 16, 16, 0)!).ToArray();
        // The order of return decides which survive: t0 and t1 fill the two idle places and t2 is
        // released at once.
        foreach (var rt in rts) pool.Destroy(rt);

        Assert.Equal(2, pool.IdleCount(16, 16, 0));
        Assert.False(rts[0].IsReleased);
        Assert.False(rts[1].IsReleased);
        Assert.True(rts[2].IsReleased);
        Assert.Equal(0, pool.InUseCount);
    }

    [Fact]
    public void Giving_back_twice_or_a_foreign_texture_changes_nothing()
    {
        using var host = GameHost.Create();
        var pool = new RenderTextureFactory();
        var rt = pool.Create("t", 16, 16, 0)!;
        pool.Destroy(rt);
        pool.Destroy(rt);
        // The foreign texture has the same 16 by 16 by 0 key, so a pool that matched by size alone
        // would count 2 here.
        pool.Destroy(new Morvane.Rendering.RenderTexture(16, 16, 0));
        pool.Destroy(null);
        Assert.Equal(1, pool.IdleCount(16, 16, 0));
    }

    [Fact]
    public void Anti_aliasing_reaches_live_idle_and_later_textures()
    {
        using var host = GameHost.Create();
        var pool = new RenderTextureFactory();
        Assert.Equal(2, pool.AntiAliasing);
        var live = pool.Create("live", 8, 8, 0)!;
        var idle = pool.Create("idle", 4, 4, 0)!;
        // Given back before the level changes, so the assertion on it covers the idle list as well
        // as textures in use.
        pool.Destroy(idle);
        Assert.Equal(2, live.AntiAliasing);

        pool.SetAntiAliasing(0);

        Assert.Equal(0, live.AntiAliasing);
        Assert.Equal(0, idle.AntiAliasing);
        Assert.Equal(0, pool.Create("later", 32, 32, 0)!.AntiAliasing);
    }

    [Fact]
    public void A_texture_handed_out_again_takes_the_pools_level_whatever_its_last_user_set()
    {
        using var host = GameHost.Create();
        var pool = new RenderTextureFactory();
        var rt = pool.Create("scene", 8, 8, 0)!;
        rt.AntiAliasing = 1;   // as the scene renderer does with its texture
        pool.Destroy(rt);
        var again = pool.Create("again", 8, 8, 0)!;
        Assert.Same(rt, again);
        // The value 1 left by the last user is replaced by the pool's own level on the way out.
        Assert.Equal(pool.AntiAliasing, again.AntiAliasing);
    }

    [Fact]
    public void Release_frees_textures_in_use_and_idle()
    {
        using var host = GameHost.Create();
        var pool = new RenderTextureFactory();
        var live = pool.Create("live", 8, 8, 0)!;
        // Created while the first is still in use, so the equal key cannot make the two the same
        // object.
        var idle = pool.Create("idle", 8, 8, 0)!;
        pool.Destroy(idle);
        pool.Release();
        Assert.True(live.IsReleased);
        Assert.True(idle.IsReleased);
        Assert.Equal(0, pool.IdleCount(8, 8, 0));
    }
}
