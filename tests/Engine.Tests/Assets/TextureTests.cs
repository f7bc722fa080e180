/*
 * Checks how Texture.FromPng treats two kinds of bad input: a damaged PNG still yields a texture,
 * while other bytes throw.
 */
using Engine.Assets;
using Engine.Logging;

namespace Engine.Tests.Assets;

public sealed class TextureTests
{
    [Fact]
    public void A_texture_with_damaged_image_data_keeps_its_size_and_gives_no_pixels()
    {
        using var log = new LogCapture();
        byte[] png = File.ReadAllBytes(Path.Combine(RepositoryFolder.Assets, "atlas/common/CommonAtlas.png"));
        // Flips the bits of one byte beyond the PNG signature and header chunk, which take the
        // first 33 bytes, so the width of 64 can still be read.
        png[47] ^= 0xFF;

        Texture texture = Texture.FromPng("Broken", png);

        Assert.Equal(64, texture.Width);
        Assert.Null(texture.GetPixels());
        Assert.True(log.Has(LogType.Error, "texture 'Broken' cannot be decoded"));
    }

    [Fact]
    public void Bytes_that_are_not_a_png_are_refused()
    {
        FormatException e = Assert.Throws<FormatException>(() => Texture.FromPng("Fake", "GIF89a-not-a-png"u8.ToArray()));
        Assert.Contains("not a PNG", e.Message);
    }
}
