using Quillmoor.Engine.Content;

namespace Quillmoor.Game.Tests.Smoke;

/// <summary>The compare behind the kept pictures: what it lets pass and what it catches.</summary>
public class ReferencePicturesTests
{
    [Theory]
    [InlineData(0, 0, 0, true)]
    [InlineData(0, 0, 20, true)]
    [InlineData(60, 12, 0, false)]
    [InlineData(20, 6, 0, true)]
    public void A_kept_picture_passes_small_shading_and_catches_a_button_sized_change(int blockWidth, int blockHeight, int shade, bool passes)
    {
        var path = Path.Combine(ReferencePictures.Folder(), "battle-reward.png");
        Assert.True(PictureDecoder.TryDecode(File.ReadAllBytes(path), out var kept, out var error), error);
        var changed = (byte[])kept!.rgba.Clone();
        for (var i = 0; i < changed.Length; i += 4)
            (changed[i], changed[i + 1], changed[i + 2]) = (Shade(changed[i], shade), Shade(changed[i + 1], shade), Shade(changed[i + 2], shade));
        // A block where a button would be, in a colour far from what was there.
        for (var y = 80; y < 80 + blockHeight; y++)
        {
            for (var x = 140; x < 140 + blockWidth; x++)
            {
                var at = (y * ReferencePictures.Width + x) * 4;
                (changed[at], changed[at + 1], changed[at + 2]) = ((byte)(255 - changed[at]), (byte)(255 - changed[at + 1]), (byte)(255 - changed[at + 2]));
            }
        }

        var (share, _) = ReferencePictures.Compare(changed, kept.rgba);

        Assert.Equal(passes, share <= ReferencePictures.MaxDifferingShare);
        // The kept picture is what the encoder wrote: the same pixels after a round trip.
        Assert.True(PictureDecoder.TryDecode(ReferencePictures.EncodePng(kept.rgba, ReferencePictures.Width, ReferencePictures.Height), out var again, out _));
        Assert.Equal(kept.rgba, again!.rgba);
    }

    private static byte Shade(byte value, int by) => (byte)Math.Clamp(value + by, 0, 255);
}
