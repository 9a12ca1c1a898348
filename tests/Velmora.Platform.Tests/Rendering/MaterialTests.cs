/*
 * Checks that a copied Material has its own settings but shares its Texture, and that generated
 * textures hold the expected pixels and raise their version when drawn on.
 */
using System.Numerics;
using Velmora.Platform.Rendering;

namespace Velmora.Platform.Tests.Rendering;

public class MaterialTests
{
    [Fact]
    public void A_copy_is_independent_and_shares_the_texture()
    {
        var texture = Texture.Checker("Flag", 8, 8, 2, 2, Vector4.One, new Vector4(0, 0, 0, 1));
        var paint = new Material("Paint", new Vector4(1, 0, 0, 1)) { MainTexture = texture, Glossiness = 0.4f, Emission = 0.5f };

        var copy = paint.Copy();
        // The alpha of 0.5 makes the copy transparent, while the source keeps alpha 1 and stays
        // opaque.
        copy.Color = new Vector4(0, 0, 1, 0.5f);
        copy.Glossiness = 0;

        Assert.Equal("Paint (copy)", copy.Name);
        Assert.Equal(new Vector4(1, 0, 0, 1), paint.Color);
        Assert.Equal(0.4f, paint.Glossiness);
        Assert.Equal(0.5f, copy.Emission);
        Assert.Same(texture, copy.MainTexture);
        Assert.True(copy.IsTransparent);
        Assert.False(paint.IsTransparent);
    }

    [Fact]
    public void Procedural_textures_hold_their_pattern_and_count_changes()
    {
        var black = new Vector4(0, 0, 0, 1);
        // Eight by four pixels in four by two squares makes each square 2 pixels wide and high.
        // Pixel (2, 0) is in square (1, 0), an odd sum and black; (7, 3) is in (3, 1), an even sum
        // and white.
        var checker = Texture.Checker("Chequer", 8, 4, 4, 2, Vector4.One, black);
        Assert.Equal(Vector4.One, checker.GetPixel(0, 0));
        Assert.Equal(black, checker.GetPixel(2, 0));
        Assert.Equal(black, checker.GetPixel(0, 2));
        Assert.Equal(Vector4.One, checker.GetPixel(7, 3));

        var glow = Texture.RadialGradient("Glow", 32, Vector4.One, Vector4.Zero);
        Assert.True(glow.GetPixel(16, 16).W > 0.95f);
        // The corner lies beyond the gradient's reach, so it holds exactly the outer colour.
        Assert.Equal(0f, glow.GetPixel(0, 0).W);

        int before = glow.Version;
        glow.FillRect(0, 0, 4, 4, black);
        Assert.True(glow.Version > before);
    }
}
