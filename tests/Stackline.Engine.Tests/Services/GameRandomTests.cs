/*
 * Pins down GameRandom: the exact sequence of a seed, the reachable ends of each range, and the
 * evenness of whole numbers and of points in a ball, in a disc and on a sphere. Each generator
 * gets a fixed seed, so the statistical bounds give the same result on every run. A failure
 * therefore means that the generator or its mapping changed, not bad luck.
 */
using System.Numerics;
using Stackline.Engine.Services;

namespace Stackline.Engine.Tests.Services;

public class GameRandomTests
{
    private const int Draws = 20_000;

    [Fact]
    public void ASeedGivesTheReferenceSequence()
    {
        // Worked out separately from the published xoshiro128** and splitmix64; if this moves,
        // every recorded seed plays out differently.
        var random = new GameRandom(12345);

        var draws = Enumerable.Range(0, 8).Select(_ => random.RangeInclusive(-50, 50));

        Assert.Equal([4, 8, -2, 45, -21, -39, -17, 31], draws);
    }

    [Fact]
    public void TheSameSeedReplaysEveryKindOfDraw()
    {
        // Mixing the kinds of draw in one run means that a method taking a different number of raw
        // values shifts everything after it. The R format keeps floats distinct to the last bit.
        static string Play(GameRandom random) => string.Join(
            ";",
            Enumerable.Range(0, 50).Select(_ =>
                $"{random.RangeInclusive(-7, 7)} {random.Index(5)} {random.Range(-2f, 3f):R} {random.Value:R} "
                + $"{random.InsideUnitSphere()} {random.InsideUnitCircle()} {random.OnUnitSphere()}"));

        // Sign-extended to 64 bits, -1 has the same bits as ulong.MaxValue, so both must play
        // alike.
        Assert.Equal(Play(new GameRandom(-1)), Play(new GameRandom(ulong.MaxValue)));
        Assert.NotEqual(Play(new GameRandom(1)), Play(new GameRandom(2)));
    }

    /// <summary>
    /// Ends given in reverse, as in 5 and 1, count as 1 to 5, and equal ends give that one value.
    /// The cases at the int limits catch overflow in working out the width or the upper end.
    /// </summary>
    [Theory]
    [InlineData(0, 99)]
    [InlineData(-5, 5)]
    [InlineData(-3, -1)]
    [InlineData(7, 7)]
    [InlineData(5, 1)]
    [InlineData(int.MaxValue - 2, int.MaxValue)]
    [InlineData(int.MinValue, int.MinValue + 2)]
    public void RangeInclusiveReachesBothEndsAndStaysInside(int a, int b)
    {
        var random = new GameRandom(7);
        var (low, high) = (Math.Min(a, b), Math.Max(a, b));

        var draws = Enumerable.Range(0, Draws).Select(_ => random.RangeInclusive(a, b)).ToList();

        Assert.All(draws, x => Assert.InRange(x, low, high));
        Assert.Equal(low, draws.Min());
        Assert.Equal(high, draws.Max());
    }

    [Fact]
    public void RangeInclusiveOverEveryIntCoversBothSigns()
    {
        var random = new GameRandom(7);

        // This range holds 2^32 values, one more than a uint can express, so a width kept in 32
        // bits would wrap to 0.
        var draws = Enumerable.Range(0, 100).Select(_ => random.RangeInclusive(int.MinValue, int.MaxValue)).ToList();

        Assert.Contains(draws, x => x < -1_000_000);
        Assert.Contains(draws, x => x > 1_000_000);
    }

    [Fact]
    public void RangeInclusiveIsEvenAcrossItsValues()
    {
        var random = new GameRandom(3);
        var counts = new int[10];

        for (var i = 0; i < 100_000; i++)
        {
            counts[random.RangeInclusive(0, 9)]++;
        }

        // Each of the ten values is expected 10,000 times, and the bounds allow 5% either way.
        Assert.All(counts, count => Assert.InRange(count, 9_500, 10_500));
    }

    /// <summary>
    /// The last index is n - 1, so 10 gives 0 to 9; zero and negative counts give 0.
    /// </summary>
    [Theory]
    [InlineData(10, 9)]
    [InlineData(1, 0)]
    [InlineData(0, 0)]
    [InlineData(-3, 0)]
    public void IndexCoversTheList(int n, int last)
    {
        var random = new GameRandom(11);

        var draws = Enumerable.Range(0, Draws).Select(_ => random.Index(n)).ToList();

        Assert.Equal(0, draws.Min());
        Assert.Equal(last, draws.Max());
    }

    /// <summary>
    /// In the last case the width b - a overflows a float to infinity, yet the results must stay
    /// finite and inside.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-2.5f, 7.25f)]
    [InlineData(0.1f, 0.7f)]
    [InlineData(3f, 3f)]
    [InlineData(5f, -5f)]
    [InlineData(-float.MaxValue, float.MaxValue)]
    public void RangeStaysInTheClosedRange(float a, float b)
    {
        var random = new GameRandom(5);

        for (var i = 0; i < Draws; i++)
        {
            Assert.InRange(random.Range(a, b), Math.Min(a, b), Math.Max(a, b));
        }
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-2.5f, 0.7f)]
    [InlineData(0.7f, 0.1f)]
    [InlineData(-0.3f, 0.9f)]
    [InlineData(-float.MaxValue, float.MaxValue)]
    public void BothEndsOfTheFloatRangeComeUp(float a, float b)
    {
        // Seeds found by search whose first draw is the lowest and the highest step.
        const int lowest = 3054910;
        const int highest = 19333426;

        // Value includes both 0 and 1, and the same draws must give exactly a and b without
        // rounding. With 0.7 and 0.1 the lowest draw gives 0.7, so reversed ends keep their
        // direction here.
        Assert.Equal(0f, new GameRandom(lowest).Value);
        Assert.Equal(1f, new GameRandom(highest).Value);
        Assert.Equal(a, new GameRandom(lowest).Range(a, b));
        Assert.Equal(b, new GameRandom(highest).Range(a, b));
    }

    [Fact]
    public void InsideUnitSphereFillsTheBallEvenly()
    {
        var random = new GameRandom(9);

        var points = Enumerable.Range(0, Draws).Select(_ => random.InsideUnitSphere()).ToList();

        Assert.All(points, p => Assert.True(p.Length() <= 1f));
        // An even ball puts an eighth of its points within half the radius.
        Assert.InRange(points.Count(p => p.Length() <= 0.5f) / (double)Draws, 0.115, 0.135);
        // A mean height near zero rules out a lopsided ball.
        Assert.InRange(points.Average(p => p.Z), -0.02, 0.02);
    }

    [Fact]
    public void InsideUnitCircleFillsTheDiscEvenly()
    {
        var random = new GameRandom(9);

        var points = Enumerable.Range(0, Draws).Select(_ => random.InsideUnitCircle()).ToList();

        Assert.All(points, p => Assert.True(p.Length() <= 1f));
        // Area grows with the square of the radius, so half the radius holds 0.5 * 0.5 = 0.25 of
        // the points; a radius drawn evenly would put about half of them there.
        Assert.InRange(points.Count(p => p.Length() <= 0.5f) / (double)Draws, 0.24, 0.26);
        Assert.InRange(points.Average(p => p.Y), -0.02, 0.02);
    }

    [Fact]
    public void OnUnitSphereCoversTheSphereEvenly()
    {
        var random = new GameRandom(9);

        var points = Enumerable.Range(0, Draws).Select(_ => random.OnUnitSphere()).ToList();

        Assert.All(points, p => Assert.InRange(p.Length(), 1f - 1e-5f, 1f + 1e-5f));
        // Even on a sphere, height is even on -1..1.
        Assert.InRange(points.Count(p => p.Z > 0.5f) / (double)Draws, 0.24, 0.26);
        // Opposite directions cancel in an even spread, so the mean vector must be close to zero.
        Assert.InRange((points.Aggregate(Vector3.Zero, (sum, p) => sum + p) / Draws).Length(), 0f, 0.03f);
    }
}
