/*
 * Checks two promises of the UI sprites: an unknown name resolves to one shared empty sprite, and
 * a generated rounded rectangle carries its shadow inside its padding. The second test reads raw
 * texture bytes, four per pixel with alpha last, through the Alpha helper.
 */
using System.Numerics;
using Tidewell.Engine.UI;

namespace Tidewell.Engine.Tests.UI;

public class SpriteTests
{
    [Fact]
    public void MissingName_GivesTheEmptySprite_AndIsLoggedOnce()
    {
        var library = new SpriteLibrary();
        // The log history is static, so it is emptied first; the final Assert.Single counts
        // matching lines over the whole history.
        Log.ClearHistory();
        var first = library.Get("NoSuchIcon");
        var second = library.Get("NoSuchIcon");
        Assert.Same(Sprite.Missing, first);
        Assert.Same(Sprite.Missing, second);
        Assert.True(first.IsEmpty);
        Assert.Single(Log.History, line => line.Contains("NoSuchIcon"));
    }

    [Fact]
    public void ShadowedRoundedRect_KeepsItsShadowInThePadding_WithSmoothEdges()
    {
        var sprite = SpriteFactory.RoundedRect("Panel", 20f, shadowSoftness: 8f, shadowOffset: new Vector2(0f, -6f));
        var texture = sprite.Texture!;
        Assert.True(sprite.Padding.Y > sprite.Padding.W); // the shadow falls downwards
        // The borders must leave at least one column, and below one row, between them to stretch.
        Assert.True(sprite.Border.X + sprite.Border.Z < texture.Width);
        Assert.True(sprite.Border.Y + sprite.Border.W < texture.Height);

        var centerAlpha = Alpha(texture, texture.Width / 2, texture.Height / 2);
        Assert.Equal(255, centerAlpha);
        // Along the middle row, the alpha climbs through in-between values at the left edge.
        var row = texture.Height / 2;
        var partial = 0;
        // The scan stops two pixels inside the shape, so a hard edge that jumps from 0 to 255
        // would give no partial pixels.
        for (var x = 0; x < sprite.Padding.X + 2; x++)
        {
            var a = Alpha(texture, x, row);
            if (a is > 0 and < 255) partial++;
        }
        Assert.True(partial >= 2);
        // Below the shape, the shadow is dark and see-through.
        var shadow = ((int)(texture.Height - sprite.Padding.Y / 2f) * texture.Width + texture.Width / 2) * 4;
        Assert.InRange(texture.Pixels[shadow + 3], 1, 200);
        Assert.True(texture.Pixels[shadow] < 60);
    }

    private static byte Alpha(Tidewell.Engine.Rendering.Texture texture, int x, int y) => texture.Pixels[(y * texture.Width + x) * 4 + 3];
}
