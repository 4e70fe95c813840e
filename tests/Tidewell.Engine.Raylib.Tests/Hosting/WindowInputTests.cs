using System.Numerics;
using Tidewell.Engine.Raylib;

namespace Tidewell.Engine.Raylib.Tests.Hosting;

using Physics = Tidewell.Engine.Physics;

public class WindowInputTests
{
    // A landscape window: the game stands in the middle, 405 × 720, with bars left and right.
    private static readonly GameArea s_Wide = GameArea.Portrait(1280, 720);
    private readonly HeadlessHost m_Host = new(width: s_Wide.Width, height: s_Wide.Height);
    private readonly WindowInput m_Window = new();

    // One frame of the window: where the mouse is, then which edges the left button had.
    private void Frame(Vector2 windowPoint, bool pressed = false, bool released = false)
    {
        m_Window.MovePointer(s_Wide, windowPoint);
        m_Window.Button(0, pressed, released);
        m_Host.Step();
    }

    [Fact]
    public void PressInTheArea_ArrivesInGamePixels_AndItsReleaseOverTheMarginArrivesOnTheEdge()
    {
        Frame(new Vector2(500f, 100f), pressed: true);

        Assert.True(Input.GetMouseButtonDown(0));
        Assert.Equal(new Vector2(63f, 620f), Input.MousePosition);

        Frame(new Vector2(1200f, 800f), released: true);

        Assert.True(Input.GetMouseButtonUp(0));
        Assert.False(Input.GetMouseButton(0));
        Assert.Equal(new Vector2(405f, 0f), Input.MousePosition);
    }

    [Theory]
    [InlineData(100f, 300f)]  // left bar
    [InlineData(1000f, 300f)] // right bar
    public void PressInTheMargins_IsNotTheGames_NorIsItsRelease(float x, float y)
    {
        Frame(new Vector2(x, y), pressed: true);
        Assert.False(Input.GetMouseButtonDown(0));

        Frame(new Vector2(640f, 360f), released: true);
        Assert.False(Input.GetMouseButtonUp(0));
        Assert.False(Input.GetMouseButton(0));

        // The next press inside is an ordinary one.
        Frame(new Vector2(640f, 360f), pressed: true);
        Assert.True(Input.GetMouseButtonDown(0));
    }

    [Fact]
    public void QuickClick_PressAndReleaseInOneFrame_IsATap()
    {
        Frame(new Vector2(640f, 360f), pressed: true, released: true);

        Assert.True(Input.GetMouseButtonDown(0));
        Assert.True(Input.GetMouseButtonUp(0));
        Assert.False(Input.GetMouseButton(0));
    }

    [Fact]
    public void ClicksReportedWithinOneFrame_ReachTheGameInOrder_ATapAFrame()
    {
        // What the window system says between two frames: three whole clicks and a press still held.
        m_Window.MovePointer(s_Wide, new Vector2(640f, 360f));
        for (var i = 0; i < 3; i++)
        {
            m_Window.ReportButton(0, pressed: true);
            m_Window.ReportButton(0, pressed: false);
        }
        m_Window.ReportButton(1, pressed: true);
        m_Window.DeliverButtons();

        var seen = new List<(bool Down, bool Up)>();
        for (var frame = 0; frame < 4; frame++)
        {
            m_Host.Step();
            seen.Add((Input.GetMouseButtonDown(0), Input.GetMouseButtonUp(0)));
            // The right press came after the third click, and arrives with it.
            Assert.Equal(frame == 2, Input.GetMouseButtonDown(1));
        }

        Assert.Equal(new[] { (true, true), (true, true), (true, true), (false, false) }, seen);
        Assert.True(Input.GetMouseButton(1));
    }

    [Fact]
    public void ClickOnACan_InAWideWindow_PicksIt()
    {
        var camera = m_Host.Scene.CreateObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 6f, -8f);
        camera.Transform.LookAt(Vector3.Zero);
        var can = m_Host.Scene.CreateObject("Can");
        can.Transform.Position = new Vector3(1.5f, 0.5f, 1f);
        can.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 1f, 0.6f);
        m_Host.Step();

        // Where the player sees the can on the window, clicked there.
        var seen = camera.WorldToScreenPoint(can.Transform.Position);
        var onWindow = s_Wide.ToWindow(new Vector2(seen.X, seen.Y));
        Assert.InRange(onWindow.X, s_Wide.X + s_Wide.Width / 2f, s_Wide.X + s_Wide.Width);
        Frame(onWindow, pressed: true);

        Assert.True(Input.GetMouseButtonDown(0));
        Assert.True(Physics.Raycast(camera.ScreenPointToRay(Input.MousePosition), out var hit));
        Assert.Same(can.Transform, hit.Transform);
    }
}
