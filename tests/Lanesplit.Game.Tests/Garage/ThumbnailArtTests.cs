/*
 * Checks how a bike's thumbnail gets its colour: ThumbnailArt looks the name up in the list it is
 * given and tints the shared bike icon with that bike's factory paint. The test reads one pixel
 * that is pure white in the icon, where the tint appears unmixed, and compares it with the colour
 * BikeLooks gives for the same paint. An unknown name must return the icon's pixels untinted.
 */
using System.Numerics;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Core;
using Lanesplit.Game.Garage;

namespace Lanesplit.Game.Tests.Garage;

public sealed class ThumbnailArtTests
{
    [Fact]
    public void A_bikes_picture_takes_its_factory_colour_from_the_list_given_and_an_unknown_name_stays_plain()
    {
        // A blue bike and a green one: each picture is tinted by its own record, not by the first or the last.
        var blue = new MotorProperties { thumbnailName = "ArtTestBlueThumb", defaultColorThumbPosition = new Vector3(53f, 0f, 0f) };
        var green = new MotorProperties { thumbnailName = "ArtTestGreenThumb", defaultColorThumbPosition = new Vector3(-53f, 0f, 0f) };
        MotorProperties[] bikes = [blue, green];
        var icon = Sprites.Icon(IconKind.Bike, 128);
        int white = WhitePixel(icon.Pixels);

        foreach (var bike in bikes)
        {
            var tint = BikeLooks.ColourAt(bike.defaultColorThumbPosition);
            var art = ThumbnailArt.For(bikes, bike.thumbnailName)!;
            Assert.Equal((tint.R, tint.G, tint.B), (art.Pixels[white], art.Pixels[white + 1], art.Pixels[white + 2]));
        }
        // Guards the loop above: if both paints gave one colour, a mix-up of the records would go
        // unnoticed.
        Assert.NotEqual(BikeLooks.ColourAt(blue.defaultColorThumbPosition), BikeLooks.ColourAt(green.defaultColorThumbPosition));

        var plain = ThumbnailArt.For(bikes, "ArtTestUnknownThumb")!;
        Assert.Equal(icon.Pixels, plain.Pixels);
        // Equal content in a separate array, so writing to the picture cannot alter the shared
        // icon.
        Assert.NotSame(icon.Pixels, plain.Pixels);
    }

    /// <summary>
    /// Returns the byte offset of the first white pixel that is not fully transparent, in steps of
    /// four bytes for red, green, blue and alpha. Throws when there is none, so the test cannot
    /// compare a meaningless pixel.
    /// </summary>
    private static int WhitePixel(byte[] pixels)
    {
        for (int i = 0; i < pixels.Length; i += 4)
            if (pixels[i] == 255 && pixels[i + 1] == 255 && pixels[i + 2] == 255 && pixels[i + 3] > 0) return i;
        throw new InvalidOperationException("the bike icon has no white pixel");
    }
}
