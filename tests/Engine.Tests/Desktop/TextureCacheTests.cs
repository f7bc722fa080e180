/*
 * Tests that the texture cache drops a copy left undrawn for a set number of frames and makes it
 * again on request.
 */
using Engine.Raylib;
using Engine.UI;

namespace Engine.Tests.Desktop;

public class TextureCacheTests
{
    [DisplayFact]
    public void CopiesNotDrawnForAWhileLeaveTheGpuAndComeBackWhenDrawnAgain()
    {
        using var host = new DesktopHost(new DesktopHostOptions { FrameLimit = 1 });
        Assert.True(host.Open());
        using var cache = new TextureCache();
        var kept = new PixelTexture("kept", 2, 2);
        var passing = new PixelTexture("passing", 2, 2);
        cache.Get(kept);
        cache.Get(passing);

        // The loop ends one frame more than the limit, asking only for `kept`, so `passing` alone
        // grows old enough to go.
        for (int frame = 0; frame <= TextureCache.IdleFramesBeforeRelease; frame++)
        {
            cache.Get(kept);
            cache.EndFrame();
        }
        Assert.Equal(1, cache.Count);

        Assert.NotEqual(0u, cache.Get(passing).Id);
        Assert.Equal(2, cache.Count);
    }
}
