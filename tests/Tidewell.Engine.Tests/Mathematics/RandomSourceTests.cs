/*
 * Checks the engine's random numbers at two levels: exact values for known seeds, then the limits
 * and spread of the int, float and vector draws. Most tests build their own RandomSource with a
 * fixed seed, so a failure repeats on the next run. The last test goes through the static Random,
 * whose single stream must be put into a known state with InitState before its draws can be
 * compared. Each draw moves a stream on, so the order of calls is part of what is expected.
 */
using System.Numerics;

namespace Tidewell.Engine.Tests;

using Random = Tidewell.Engine.Random;

public class RandomSourceTests
{
    [Fact]
    public void KnownSeed_GivesTheSameNumbersOnEveryRuntime()
    {
        // Worked out by hand from the generator's definition: a change of algorithm breaks saved replays.
        var source = new RandomSource(42);
        // Array elements are evaluated left to right, so the four calls line up with the four
        // expected numbers.
        Assert.Equal(new uint[] { 3270867926, 1795671209, 1924641435, 1143034755 },
            new[] { source.NextUInt(), source.NextUInt(), source.NextUInt(), source.NextUInt() });
        var negative = new RandomSource(-1);
        Assert.Equal(1690806306u, negative.NextUInt());

        var dice = new RandomSource(7);
        var rolls = new int[10];
        // Pins how raw numbers are reduced to a range, which the raw values above would not catch.
        for (var i = 0; i < rolls.Length; i++) rolls[i] = dice.Range(0, 10);
        Assert.Equal(new[] { 2, 9, 4, 8, 1, 5, 2, 4, 9, 9 }, rolls);
    }

    [Fact]
    public void Reseeding_RepeatsTheStream_AndOtherSeedsDiffer()
    {
        var a = new RandomSource(123);
        var first = Draw(a);
        // Draw has moved the source on by eight values, so only a full reset of its state can
        // repeat them.
        a.Reseed(123);
        Assert.Equal(first, Draw(a));
        Assert.NotEqual(first, Draw(new RandomSource(124)));

        static float[] Draw(RandomSource s)
        {
            var values = new float[8];
            for (var i = 0; i < values.Length; i++) values[i] = s.Value;
            return values;
        }
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(-5, 5)]
    [InlineData(10, 11)]
    [InlineData(int.MinValue, int.MinValue + 4)]
    [InlineData(int.MaxValue - 3, int.MaxValue)]
    public void IntRange_CoversEveryValueBelowTheMaximum(int min, int maxExclusive)
    {
        // Gives a fixed seed per row, for example 0 ^ 3 = 3 and 10 ^ 11 = 1.
        var source = new RandomSource(min ^ maxExclusive);
        var seen = new HashSet<int>();
        for (var i = 0; i < 2000; i++)
        {
            var value = source.Range(min, maxExclusive);
            Assert.InRange(value, min, maxExclusive - 1);
            seen.Add(value);
        }
        // Subtracts as long so that no pair of bounds can overflow; -5 to 5 gives 10 distinct
        // values, the maximum left out.
        Assert.Equal((int)((long)maxExclusive - min), seen.Count);
    }

    [Fact]
    public void IntRange_SpanningEveryInt_StaysInRange_AndAnEmptyRangeGivesTheMinimum()
    {
        var source = new RandomSource(5);
        // The width here is 4294967295, which does not fit in an int.
        for (var i = 0; i < 100; i++) Assert.InRange(source.Range(int.MinValue, int.MaxValue), int.MinValue, int.MaxValue - 1);
        Assert.Equal(4, source.Range(4, 4));
        Assert.Equal(4, source.Range(4, -10));
    }

    [Fact]
    public void IntRange_IsEven()
    {
        var source = new RandomSource(99);
        var counts = new int[3];
        for (var i = 0; i < 30_000; i++) counts[source.Range(0, 3)]++;
        // Each bucket within 5 % of a third: a biased reduction would miss by far more.
        Assert.All(counts, static c => Assert.InRange(c, 9_500, 10_500));
    }

    [Fact]
    public void FloatDraws_StayInsideTheirShapes()
    {
        var source = new RandomSource(2024);
        var sum = Vector3.Zero;
        for (var i = 0; i < 2000; i++)
        {
            Assert.InRange(source.Value, 0f, 1f);
            Assert.InRange(source.Range(-2f, 3f), -2f, 3f);
            Assert.True(source.InsideUnitSphere.LengthSquared() <= 1f);
            Assert.True(source.InsideUnitCircle.LengthSquared() <= 1f);
            // Kept in a local so that the length check and the sum use the same point.
            var onSphere = source.OnUnitSphere;
            Assertions.Near(1f, onSphere.Length(), 1e-4f);
            sum += onSphere;
        }
        // Spread all round: the points average out near the centre.
        Assert.True((sum / 2000f).Length() < 0.1f, $"mean {sum / 2000f}");
        Assert.Equal(3f, source.Range(3f, 3f));
    }

    [Fact]
    public void SharedStream_RepeatsAfterInitState()
    {
        Random.InitState(77);
        var first = (Random.Range(0, 1000), Random.Value, Random.Range(-1f, 1f));
        Random.InitState(77);
        Assert.Equal(first, (Random.Range(0, 1000), Random.Value, Random.Range(-1f, 1f)));
    }
}
