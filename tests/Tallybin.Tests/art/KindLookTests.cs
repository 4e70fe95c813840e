/*
 * Checks that the item kinds can be told apart by colour and by sign. KindPairs feeds the pairwise
 * tests, which measure colours by their distance in Lab and pictograms by the overlap of their
 * masks. A mask is a square array, row after row, with a coverage from 0 to 1 for each pixel. The
 * remaining tests look at single masks, at the hues on the painted rainbow label and at the look
 * given to an unknown kind.
 */
using System.Numerics;
using Tallybin.Art.Drawing;
using Tallybin.Art.Palette;

namespace Tallybin.Tests.Art;

public class KindLookTests
{
    /// <summary>
    /// Holds for the labels of two plain kinds. Pairs with Rainbow need 15, and particle colours
    /// need 12 in all pairs.
    /// </summary>
    private const float c_MinLabelDistance = 25f;

    /// <summary>
    /// Gives each pair once, in one order, which is enough because both measures are symmetric.
    /// Three kinds give three pairs: first and second, first and third, second and third.
    /// </summary>
    public static IEnumerable<object[]> KindPairs()
    {
        var kinds = Enum.GetValues<ItemColor>();
        for (var i = 0; i < kinds.Length; i++)
            for (var j = i + 1; j < kinds.Length; j++)
                yield return new object[] { kinds[i], kinds[j] };
    }

    [Fact]
    public void EveryKind_HasALook_AndThePaletteCoversExactlyTheKinds()
    {
        Assert.Equal(Enum.GetValues<ItemColor>().Length, KindPalette.KindCount);
        var pictograms = new HashSet<PictogramShape>();
        // Add returns false for a pictogram already in the set, so the second kind to use it
        // fails.
        foreach (var kind in Enum.GetValues<ItemColor>()) Assert.True(pictograms.Add(KindPalette.Look(kind).Pictogram), $"{kind} shares its pictogram");
    }

    [Theory]
    [MemberData(nameof(KindPairs))]
    public void LabelAndParticleColours_OfTwoKinds_AreFarApart(ItemColor a, ItemColor b)
    {
        var la = KindPalette.Look(a);
        var lb = KindPalette.Look(b);
        // Rainbow's label is striped; its key colour only has to stay clear of the plain kinds it could be taken for.
        var minimum = a == ItemColor.Rainbow || b == ItemColor.Rainbow ? 15f : c_MinLabelDistance;
        Assert.True(Lab.Distance(la.Label, lb.Label) >= minimum, $"{a} and {b} labels are only {Lab.Distance(la.Label, lb.Label):F1} apart");
        Assert.True(Lab.Distance(la.Particle, lb.Particle) >= 12f, $"{a} and {b} particles are only {Lab.Distance(la.Particle, lb.Particle):F1} apart");
    }

    [Theory]
    [MemberData(nameof(KindPairs))]
    public void Pictograms_OfTwoKinds_DifferInShape(ItemColor a, ItemColor b)
    {
        const int size = 48;
        var ma = Pictogram.Mask(KindPalette.Look(a).Pictogram, size);
        var mb = Pictogram.Mask(KindPalette.Look(b).Pictogram, size);
        // The smaller coverage counts as shared and the larger as covered by either, which also
        // works for blended edges: 0.6 and 0.2 add 0.2 and 0.6. Two empty masks would give NaN,
        // which fails the check.
        float both = 0, either = 0;
        for (var i = 0; i < ma.Length; i++)
        {
            both += MathF.Min(ma[i], mb[i]);
            either += MathF.Max(ma[i], mb[i]);
        }
        // Overlap over union: two signs that overlap this much would be read as one.
        Assert.True(both / either < 0.7f, $"{a} and {b} pictograms overlap {both / either:P0}");
    }

    [Fact]
    public void EveryPictogram_IsASolidSignInsideItsBox()
    {
        const int size = 64;
        foreach (var shape in Enum.GetValues<PictogramShape>())
        {
            var mask = Pictogram.Mask(shape, size);
            var coverage = mask.Average();
            // The average is the covered share of the box, so of 4096 pixels roughly 492 to 2867
            // must be filled.
            Assert.InRange(coverage, 0.12f, 0.7f);
            // Nothing is cut off at the edges of the box.
            for (var i = 0; i < size; i++)
            {
                // A pixel lies at row * size + column, so the last row starts at 63 * 64 = 4032.
                Assert.True(mask[i] < 0.5f && mask[(size - 1) * size + i] < 0.5f, $"{shape} touches the top or bottom edge");
                Assert.True(mask[i * size] < 0.5f && mask[i * size + size - 1] < 0.5f, $"{shape} touches a side edge");
            }
        }
    }

    [Fact]
    public void PictogramEdges_AreSmooth_NotStaircased()
    {
        var mask = Pictogram.Mask(PictogramShape.Heart, 64);
        // Only blended pixels fall between these limits; a mask of plain zeros and ones would
        // count none.
        var partial = mask.Count(v => v > 0.05f && v < 0.95f);
        Assert.True(partial > 40, $"only {partial} edge pixels are blended");
    }

    [Fact]
    public void RainbowLabel_ShowsManyHues()
    {
        var canvas = Tallybin.Art.Textures.LabelPainter.Paint(ItemColor.Rainbow, 2.7f);
        var hues = new HashSet<int>();
        for (var x = 0; x < canvas.Width; x += 2)
        {
            var p = canvas[x, canvas.Height / 2 + 20];
            // Sorts hues into twelve bins of 30 degrees. The remainder joins both ends of the
            // circle: 350 degrees rounds to bin 12 and becomes 0, the same bin as 10 degrees.
            hues.Add((int)MathF.Round(Hue(p) / 30f) % 12);
        }
        Assert.True(hues.Count >= 5, $"only {hues.Count} hues on the rainbow label");
    }

    [Fact]
    public void UnknownKind_FallsBackToTheFirstLook_AndWarnsOnce()
    {
        // The history is shared with other tests, so older lines containing 99 must go before the
        // count below.
        Tidewell.Engine.Log.ClearHistory();
        var look = KindPalette.Look((ItemColor)99);
        KindPalette.Look((ItemColor)99);
        Assert.Equal(KindPalette.Look(ItemColor.Red), look);
        Assert.Single(Tidewell.Engine.Log.History, line => line.Contains("99"));
    }

    /// <summary>
    /// Gives the hue in degrees from 0 up to 360 and ignores alpha.
    /// </summary>
    private static float Hue(Vector4 c)
    {
        var max = MathF.Max(c.X, MathF.Max(c.Y, c.Z));
        var min = MathF.Min(c.X, MathF.Min(c.Y, c.Z));
        var d = max - min;
        // Greys have no hue, and a spread of zero would divide by zero below. They count as 0, the
        // same as red.
        if (d < 1e-4f) return 0f;
        float h;
        // With red on top the result is negative when blue exceeds green, since the remainder
        // keeps its sign. Red 1, green 0, blue 0.5 gives -0.5, so -30 degrees, which the last line
        // turns into 330.
        if (max == c.X) h = (c.Y - c.Z) / d % 6f;
        else if (max == c.Y) h = (c.Z - c.X) / d + 2f;
        else h = (c.X - c.Y) / d + 4f;
        h *= 60f;
        return h < 0f ? h + 360f : h;
    }
}
