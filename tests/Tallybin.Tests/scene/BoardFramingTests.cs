/*
 * Checks that the camera frames shelf and bar well on portrait, landscape and narrow screens. The
 * test builds a level at a given screen size, projects the board's cells and the bar's slots to
 * screen points, and compares their extremes with the HUD's lower edge and the power-up bar's
 * upper edge. Screen y grows upwards, so a larger value is nearer the top.
 */
using System.Numerics;
using Tallybin.Tests.Core;
using Tidewell.Core;
using Tidewell.Engine;
using Tidewell.Engine.UI;

namespace Tallybin.Tests.SceneComposition;

public sealed class BoardFramingTests : IDisposable
{
    private readonly TempDataFolder m_Data = new(useAsDataFolder: false);

    /// <summary>
    /// The scene closes before its data folder is deleted, because the game was given that folder
    /// to work in.
    /// </summary>
    public void Dispose()
    {
        GameScene.Close();
        m_Data.Dispose();
    }

    // A can's diameter.
    private const float CanWidth = 0.8f;

    private static string ShippedContent => Path.Combine(AppContext.BaseDirectory, "content");

    [Theory]
    [InlineData(1, 540, 960)]
    [InlineData(16, 540, 960)]
    [InlineData(60, 540, 960)]
    [InlineData(1, 1280, 720)]
    [InlineData(60, 1280, 720)]
    [InlineData(60, 400, 960)]
    public void TheShelf_FillsTheBandBetweenTheHudAndTheBar_AndItsCansStayFingertipSized(int level, int width, int height)
    {
        var host = new HeadlessHost(HeadlessHost.c_DefaultStep, width, height);
        var game = GameScene.Build(host.Scene, new GameOptions { DataDirectory = m_Data.Path, ContentDirectory = ShippedContent, StartLevel = level });
        // Read once the power-up bar has popped in to its full size: the shelf must already clear it then.
        host.StepSeconds(1f);
        var camera = Camera.Main!;
        var hudBottom = game.Interface.Hud.Level.SceneObject.GetRectTransform().WorldRect.Y;
        var barTop = game.PowerUps!.SceneObject.GetRectTransform().WorldRect.YMax;

        // Each extreme starts at the opposite limit, so the first cell measured replaces it.
        float lowestCan = float.MaxValue, highestCan = float.MinValue, narrowestCan = float.MaxValue;
        float left = float.MaxValue, right = float.MinValue;
        var grids = GridManager.Instance!;
        for (var g = 0; g < grids.GridCount; g++)
            foreach (var cell in grids.GetGrid(g)!.GetGridCells())
            {
                var foot = camera.WorldToScreenPoint(cell.Transform.Position);
                var top = camera.WorldToScreenPoint(cell.Transform.Position + Vector3.UnitY);
                // Lies one can's width to the right of the top point at the same height and depth,
                // so the difference in X is the can's width in pixels.
                var side = camera.WorldToScreenPoint(cell.Transform.Position + new Vector3(CanWidth, 1f, 0f));
                Assert.InRange(foot.X, 0f, width);
                lowestCan = MathF.Min(lowestCan, foot.Y);
                highestCan = MathF.Max(highestCan, top.Y);
                narrowestCan = MathF.Min(narrowestCan, side.X - top.X);
                left = MathF.Min(left, foot.X);
                right = MathF.Max(right, foot.X);
            }
        Assert.True(highestCan <= hudBottom, $"the back row reaches {highestCan}, over the HUD at {hudBottom}");

        var slots = SlotManager.Instance!.Slots;
        foreach (var slot in slots)
        {
            // Slots widen left and right too, so the width measured below covers shelf and bar
            // together.
            var point = camera.WorldToScreenPoint(slot.Transform.Position);
            Assert.InRange(point.X, 0f, width);
            left = MathF.Min(left, point.X);
            right = MathF.Max(right, point.X);
            Assert.True(point.Y > barTop && point.Y < lowestCan, $"a slot stands at {point.Y}, not between the power-ups ({barTop}) and the shelf ({lowestCan})");
        }
        // The shelf and bar fill the band or the screen's width, whichever they meet first; the narrowest can
        // (in the back row) is still as wide as a fingertip on a 540 x 960 screen.
        var firstSlot = camera.WorldToScreenPoint(slots[0].Transform.Position).Y;
        var heightFill = (highestCan - firstSlot) / (hudBottom - barTop);
        var widthFill = (right - left) / width;
        Assert.True(heightFill > 0.6f || widthFill > 0.7f, $"the shelf fills {heightFill:P0} of the band and {widthFill:P0} of the width");
        // Scales the width to a 540 x 960 screen by the shorter of the real width and the width a
        // 9:16 screen of this height would have. At 1280 x 720 that is 405, so 30 pixels are
        // enough; at 400 x 960 it is 400, so about 29.6 are.
        Assert.True(narrowestCan * 540f / Math.Min(width, height * 9f / 16f) >= 40f, $"the narrowest can is {narrowestCan} pixels wide");
    }
}
