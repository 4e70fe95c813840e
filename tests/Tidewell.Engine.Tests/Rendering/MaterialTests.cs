/*
 * Checks that cloning a material carries its settings over and shares its texture and render
 * target by reference, while named properties set on the clone stay out of the source.
 */
using System.Numerics;
using Tidewell.Engine.Rendering;

namespace Tidewell.Engine.Tests.Rendering;

public class MaterialTests
{
    [Fact]
    public void Clone_LooksTheSame_ButItsPropertiesAreItsOwn()
    {
        var screen = new RenderTarget(64, 48);
        var original = new Material("Screen", 0.2f, 0.4f, 0.6f, 0.8f)
        {
            Texture = new Texture("Pattern", 2, 2),
            RenderTexture = screen,
            Transparent = true,
            Unlit = true,
            Glossiness = 0.9f,
            RimStrength = 0.05f,
        };
        original.SetFloat("Metallic", 1f);
        original.SetColor("Glow", Vector4.One);

        var copy = original.Clone("Screen Copy");
        // Written after cloning and to the copy alone: the original must still read 1 at the end,
        // which fails if both use one property table.
        copy.SetFloat("Metallic", 0.25f);

        Assert.Equal("Screen Copy", copy.Name);
        Assert.Equal(original.Color, copy.Color);
        Assert.Same(original.Texture, copy.Texture);
        Assert.Same(screen, copy.RenderTexture);
        Assert.True(copy.Transparent && copy.Unlit);
        Assert.Equal(0.9f, copy.Glossiness);
        Assert.Equal(0.05f, copy.RimStrength);
        Assert.Equal(Vector4.One, copy.GetColor("Glow"));
        Assert.Equal(1f, original.GetFloat("Metallic"));
    }
}
