/*
 * Drives the static Input through its queue and checks what a game would see frame by frame.
 * Queued events take effect only when the host steps, so a test queues, steps and then reads. A
 * frame takes events in order but stops before one that would hide what it has to show, and the
 * rest wait for the next frame. Mouse and Space read the same three flags for button 0 and the
 * space bar, so both devices can share one set of expectations.
 */
using System.Numerics;

namespace Tidewell.Engine.Tests;

using Input = Tidewell.Engine.Input;

public class InputTests
{
    /// <summary>
    /// Making a host clears the input state, so no test case inherits a held button from the one
    /// before.
    /// </summary>
    private readonly HeadlessHost m_Host = new();

    /// <summary>
    /// Record structs compare by value, so one assert covers all three flags and a failure prints
    /// them together.
    /// </summary>
    private readonly record struct Edges(bool Down, bool Held, bool Up);

    private static Edges Mouse() => new(Input.GetMouseButtonDown(0), Input.GetMouseButton(0), Input.GetMouseButtonUp(0));
    private static Edges Space() => new(Input.GetKeyDown(Key.Space), Input.GetKey(Key.Space), Input.GetKeyUp(Key.Space));

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void PressHoldRelease_GivesOneDownFrameAndOneUpFrame(bool mouse)
    {
        // The delegates run one sequence for both devices. The pointer stays at (10, 20), so only
        // the button state changes.
        Func<Edges> read = mouse ? Mouse : Space;
        Action press = mouse ? () => Input.QueuePress(new Vector2(10f, 20f)) : () => Input.QueueKeyPress(Key.Space);
        Action release = mouse ? () => Input.QueueRelease(new Vector2(10f, 20f)) : () => Input.QueueKeyRelease(Key.Space);

        press();
        Assert.Equal(new Edges(false, false, false), read()); // queued events wait for the next frame
        m_Host.Step();
        Assert.Equal(new Edges(true, true, false), read());
        m_Host.Step();
        Assert.Equal(new Edges(false, true, false), read());
        release();
        m_Host.Step();
        // Held is already false in the frame that reports Up.
        Assert.Equal(new Edges(false, false, true), read());
        m_Host.Step();
        Assert.Equal(new Edges(false, false, false), read());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void PressAndReleaseInOneFrame_AreBothSeen(bool mouse)
    {
        if (mouse)
        {
            Input.QueuePress(new Vector2(5f, 5f));
            Input.QueueRelease(new Vector2(5f, 5f));
        }
        else
        {
            Input.QueueKeyPress(Key.Space);
            Input.QueueKeyRelease(Key.Space);
        }
        m_Host.Step();
        // Held gives the state at the end of the frame, so it is false although Down and Up are
        // both true. Code that reads Held alone would miss so short a tap.
        Assert.Equal(new Edges(true, false, true), mouse ? Mouse() : Space());
        m_Host.Step();
        Assert.Equal(new Edges(false, false, false), mouse ? Mouse() : Space());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TwoClicksInOneFrame_AreTwoTaps_OneFrameEach_InOrder(bool mouse)
    {
        var a = new Vector2(5f, 5f);
        var b = new Vector2(50f, 70f);
        if (mouse)
        {
            Input.QueuePress(a);
            Input.QueueRelease(a);
            Input.QueuePress(b);
            Input.QueueRelease(b);
        }
        else
        {
            for (var i = 0; i < 2; i++)
            {
                Input.QueueKeyPress(Key.Space);
                Input.QueueKeyRelease(Key.Space);
            }
        }

        // One frame has a single Down flag and cannot show two presses, so it ends before the
        // second press, which waits in the queue with its release.
        m_Host.Step();
        Assert.Equal(new Edges(true, false, true), mouse ? Mouse() : Space());
        // The first tap is seen where it was made, not where the second one went.
        if (mouse) Assert.Equal(a, Input.MousePosition);
        m_Host.Step();
        Assert.Equal(new Edges(true, false, true), mouse ? Mouse() : Space());
        if (mouse) Assert.Equal(b, Input.MousePosition);
        // Nothing is left over, so the two clicks took exactly two frames.
        Assert.Equal(0, Input.QueuedCount);
        m_Host.Step();
        Assert.Equal(new Edges(false, false, false), mouse ? Mouse() : Space());
    }

    [Fact]
    public void PressMoveRelease_InOneFrame_ShowsThePressWhereItWasMade_AndTheRestNextFrame()
    {
        // The move would overwrite the place of the press, so the first frame ends before it. The
        // release happens at the moved position, so move and release can share the second frame.
        Input.QueuePress(new Vector2(5f, 5f));
        Input.QueuePointerMove(new Vector2(40f, 5f));
        Input.QueueRelease(new Vector2(40f, 5f));

        m_Host.Step();
        Assert.Equal((new Edges(true, true, false), new Vector2(5f, 5f)), (Mouse(), Input.MousePosition));
        m_Host.Step();
        Assert.Equal((new Edges(false, false, true), new Vector2(40f, 5f)), (Mouse(), Input.MousePosition));
    }

    [Fact]
    public void SecondPressWhileHeld_IsNoNewDown()
    {
        Input.QueuePress(Vector2.Zero);
        m_Host.Step();
        // Down needs a change from up to held; a repeated press without a release between them
        // changes nothing.
        Input.QueuePress(Vector2.Zero);
        m_Host.Step();
        Assert.Equal(new Edges(false, true, false), Mouse());
    }

    [Fact]
    public void PointerPosition_IsTheLastOfTheFrame_AndTheDeltaSpansTheFrame()
    {
        Input.QueuePointerMove(new Vector2(10f, 10f));
        m_Host.Step();
        Input.QueuePointerMove(new Vector2(15f, 12f));
        // Moves without a press between them merge into one frame, so (15, 12) is never seen. The
        // delta runs from where the last frame ended: (30, 40) - (10, 10) = (20, 30).
        Input.QueuePointerMove(new Vector2(30f, 40f));
        m_Host.Step();
        Assert.Equal(new Vector2(30f, 40f), Input.MousePosition);
        Assert.Equal(new Vector2(20f, 30f), Input.MouseDelta);
        m_Host.Step();
        Assert.Equal(Vector2.Zero, Input.MouseDelta);
    }

    /// <summary>
    /// While button 0 is held the mouse counts as one touch. That touch lasts through the frame of
    /// the release, as Ended, and is gone one frame later, when index 0 is out of range and
    /// GetTouch throws.
    /// </summary>
    [Fact]
    public void MouseAsTouch_GoesThroughItsPhases()
    {
        Assert.Equal(0, Input.TouchCount);
        Input.QueuePress(new Vector2(100f, 100f));
        m_Host.Step();
        Assert.Equal(TouchPhase.Began, Input.GetTouch(0).Phase);
        m_Host.Step();
        Assert.Equal(TouchPhase.Stationary, Input.GetTouch(0).Phase);
        Input.QueuePointerMove(new Vector2(120f, 100f));
        m_Host.Step();
        Assert.Equal(TouchPhase.Moved, Input.GetTouch(0).Phase);
        Assert.Equal(new Vector2(20f, 0f), Input.GetTouch(0).DeltaPosition);
        Input.QueueRelease(new Vector2(120f, 100f));
        m_Host.Step();
        Assert.Equal(TouchPhase.Ended, Input.GetTouch(0).Phase);
        m_Host.Step();
        Assert.Equal(0, Input.TouchCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => Input.GetTouch(0));
    }

    [Fact]
    public void DisabledInput_AnswersNothing_ButKeepsTrackOfTheButtons()
    {
        Input.QueuePress(Vector2.Zero);
        // The press is processed while input is off. Only the answers are masked, so turning it on
        // again without another step still shows Down for the same frame.
        Input.Enabled = false;
        m_Host.Step();
        Assert.Equal(new Edges(false, false, false), Mouse());
        Input.Enabled = true;
        Assert.Equal(new Edges(true, true, false), Mouse());
    }

    [Fact]
    public void UnknownButtonsAndKeys_AreNeverPressed()
    {
        // Numbers outside the known range, negative ones included, are ignored when queued and
        // answered with false when read, without an exception.
        Input.QueuePress(Vector2.Zero, button: 7);
        Input.QueueKeyPress((Key)999);
        m_Host.Step();
        Assert.False(Input.GetMouseButton(7));
        Assert.False(Input.GetMouseButtonDown(-1));
        Assert.False(Input.GetKey((Key)999));
        Assert.False(Input.GetKeyDown((Key)(-3)));
    }

    [Fact]
    public void FreshHost_ForgetsHeldButtons()
    {
        Input.QueuePress(Vector2.Zero);
        m_Host.Step();
        // The button is still down at this point, and since Input is static, only the new host's
        // reset can clear it.
        var next = new HeadlessHost();
        next.Step();
        Assert.Equal(new Edges(false, false, false), Mouse());
    }
}
