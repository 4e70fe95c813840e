/*
 * Checks the strip geometry that LineRibbon builds from a list of points: one cross-section per
 * point, each with a left and a right edge, a colour and a position T along the line. Most tests
 * go through the Build helper, which sizes the array with SectionCount and asserts that as many
 * sections were written, so the two methods are also held to agree. The results are then measured,
 * mostly as distances and dot products, against the shared viewer ten units down the Z axis.
 */
using System.Numerics;
using Tidewell.Engine.Raylib;
using Tidewell.Engine.Rendering;

namespace Tidewell.Engine.Raylib.Tests.Rendering.Drawing;

public class LineRibbonTests
{
    private static readonly Vector3 s_Viewer = new(0f, 0f, -10f);

    private static LineRenderer Line(bool loop = false, float startWidth = 0.2f, float endWidth = 0.2f)
    {
        var line = new SceneObject("line").AddComponent<LineRenderer>();
        line.Loop = loop;
        line.StartWidth = startWidth;
        line.EndWidth = endWidth;
        line.StartColor = new Vector4(1f, 0f, 0f, 1f);
        line.EndColor = new Vector4(0f, 0f, 1f, 0f);
        return line;
    }

    private static RibbonSection[] Build(Vector3[] points, LineRenderer line, bool orthographic = false)
    {
        var sections = new RibbonSection[LineRibbon.SectionCount(points.Length, line.Loop)];
        var written = LineRibbon.Build(points, line, s_Viewer, Vector3.UnitZ, orthographic, sections);
        Assert.Equal(sections.Length, written);
        return sections;
    }

    private static float Width(in RibbonSection s) => Vector3.Distance(s.Left, s.Right);

    /// <summary>
    /// A single point gives no sections, since it has no direction to lie across. Two points stay
    /// at two sections even when looped; from three points on, a loop gets one more to come back to
    /// its start.
    /// </summary>
    [Theory]
    [InlineData(0, false, 0)]
    [InlineData(1, true, 0)]
    [InlineData(2, false, 2)]
    [InlineData(2, true, 2)]
    [InlineData(3, true, 4)]
    [InlineData(5, false, 5)]
    public void SectionCount_OnePerPoint_PlusOneToCloseALoop(int points, bool loop, int sections) =>
        Assert.Equal(sections, LineRibbon.SectionCount(points, loop));

    [Fact]
    public void WidthAndColour_FollowTheDistanceTravelled_NotThePointNumber()
    {
        var line = Line(startWidth: 0.3f, endWidth: 0f);

        // The points lie 1 and then 3 units apart, so the middle one is reached after 1 of 4 units
        // and T is 0.25. Counting points instead would give 0.5.
        var sections = Build(new[] { Vector3.Zero, new Vector3(1f, 0f, 0f), new Vector3(4f, 0f, 0f) }, line);

        Assert.Equal(0.25f, sections[1].T, 4);
        Assert.Equal(line.WidthAt(0.25f), Width(sections[1]), 4);
        Assert.Equal(line.ColorAt(0.25f), sections[1].Color);
        Assert.Equal(0.3f, Width(sections[0]), 4);
        Assert.Equal(0f, Width(sections[2]), 4);
    }

    [Fact]
    public void Ribbon_LiesAcrossTheLine_AndFacesTheViewer()
    {
        var points = new[] { new Vector3(-1f, -0.5f, 2f), new Vector3(0.5f, 0.4f, 1f), new Vector3(2f, 0f, 3f) };

        var sections = Build(points, Line());

        for (var i = 0; i < points.Length; i++)
        {
            var across = Vector3.Normalize(sections[i].Left - sections[i].Right);
            var middle = (sections[i].Left + sections[i].Right) * 0.5f;
            Assert.Equal(points[i].X, middle.X, 4);
            Assert.Equal(points[i].Y, middle.Y, 4);
            // A strip faces the viewer when its width is at right angles to the line of sight,
            // which makes this dot product zero.
            Assert.Equal(0f, Vector3.Dot(across, Vector3.Normalize(s_Viewer - points[i])), 3);
        }
        // The first point touches only one segment, so its section must be square to it. The
        // middle point has two segments to serve and is not held to this.
        var firstSegment = Vector3.Normalize(points[1] - points[0]);
        Assert.Equal(0f, Vector3.Dot(Vector3.Normalize(sections[0].Left - sections[0].Right), firstSegment), 3);
    }

    [Fact]
    public void Loop_ClosesOnItsFirstSection_WithMitredCorners()
    {
        var square = new[] { new Vector3(-1f, -1f, 0f), new Vector3(-1f, 1f, 0f), new Vector3(1f, 1f, 0f), new Vector3(1f, -1f, 0f) };
        var line = Line(loop: true);

        var sections = Build(square, line, orthographic: true);

        Assert.Equal(5, sections.Length);
        // Compared without a tolerance: any difference between the first and the closing section
        // would leave a gap or a step at the seam.
        Assert.Equal(sections[0].Left, sections[4].Left);
        Assert.Equal(sections[0].Right, sections[4].Right);
        Assert.Equal(0f, sections[0].T);
        Assert.Equal(1f, sections[4].T);
        // Each side is 2 long, so the fourth corner is reached after 6 of the 8 units round the
        // loop.
        Assert.Equal(0.75f, sections[3].T, 4);
        // A right-angle corner keeps the strip's width by stretching along the diagonal.
        Assert.Equal(0.2f * MathF.Sqrt(2f), Width(sections[1]), 4);
    }

    [Fact]
    public void SharpTurn_StretchesUpToTheMiterLimitAndNoMore()
    {
        // The line turns back on itself at an angle of about 0.025 radians. An unlimited mitre
        // would be about 1 / sin(0.0125), or 80 times the width, and would shoot out as a spike.
        var hairpin = new[] { new Vector3(-2f, 0f, 0f), new Vector3(2f, 0f, 0f), new Vector3(-2f, 0.1f, 0f) };

        var sections = Build(hairpin, Line());

        Assert.Equal(0.2f * LineRibbon.c_MaxMiter, Width(sections[1]), 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void RepeatedPoints_AndPointsInLineWithTheViewer_StayFinite(bool orthographic)
    {
        // Repeated points give segments of no length, and the step from z 0 to z -3 runs straight
        // along the line of sight. Both leave no direction to normalise, which would turn into NaN
        // without a fallback. The width check below also rules out a fallback to zero.
        var awkward = new[]
        {
            new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, -3f), new Vector3(0f, 0f, -3f), new Vector3(1f, 0f, -3f),
        };

        var sections = Build(awkward, Line(), orthographic);

        foreach (var s in sections)
        {
            Assert.True(float.IsFinite(s.Left.X) && float.IsFinite(s.Left.Y) && float.IsFinite(s.Left.Z), $"{s.Left}");
            Assert.True(float.IsFinite(s.Right.X) && float.IsFinite(s.Right.Y) && float.IsFinite(s.Right.Z), $"{s.Right}");
            Assert.True(Width(s) > 0.1f, $"a section collapsed to {Width(s)}");
        }
    }

    [Fact]
    public void AllPointsInOnePlace_StillGiveSectionsOfTheWidth()
    {
        var sections = Build(new[] { Vector3.One, Vector3.One, Vector3.One }, Line());

        Assert.All(sections, s => Assert.Equal(0.2f, Width(s), 4));
        // With no distance travelled there is nothing to divide by, so T goes by point number: 0,
        // 1/2, 1.
        Assert.Equal(new[] { 0f, 0.5f, 1f }, sections.Select(s => s.T));
    }

    [Fact]
    public void Orthographic_FacesAlongTheViewDirection()
    {
        // The points are off the viewer's axis, so the direction to the viewer differs from the
        // view direction and a mix-up of the two would show here.
        var sections = Build(new[] { new Vector3(-3f, 2f, 5f), new Vector3(3f, 2f, 5f) }, Line(), orthographic: true);

        Assert.Equal(0f, Vector3.Dot(sections[0].Left - sections[0].Right, Vector3.UnitZ), 5);
    }

    [Fact]
    public void TooFewSections_IsRefused()
    {
        var points = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY };

        // Three looped points need four sections. The call bypasses the Build helper, which would
        // have made the array long enough.
        Assert.Throws<ArgumentException>(() => LineRibbon.Build(points, Line(loop: true), s_Viewer, Vector3.UnitZ, false, new RibbonSection[3]));
    }
}
