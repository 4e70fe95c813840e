using System.Numerics;
using Tidewell.Engine.Raylib;

namespace Tidewell.Engine.Raylib.Tests.Hosting;

public class GamepadInputTests
{
    private readonly HeadlessHost m_Host = new();
    private readonly GamepadInput m_Pads = new();

    // One frame of the pads: the stick's lean and the buttons held, as Raylib would report them.
    private void Frame(Vector2 stick, params PadButton[] held)
    {
        m_Pads.Stick(stick);
        foreach (var button in held) m_Pads.Hold(button);
        m_Pads.Queue();
        m_Host.Step();
    }

    [Fact]
    public void AButton_IsPressedOnce_HeldWhileDown_AndReleasedWhenLetGo()
    {
        Frame(Vector2.Zero, PadButton.A);
        Assert.True(Input.GetPadButtonDown(PadButton.A));

        Frame(Vector2.Zero, PadButton.A);
        Assert.False(Input.GetPadButtonDown(PadButton.A));
        Assert.True(Input.GetPadButton(PadButton.A));

        Frame(Vector2.Zero);
        Assert.True(Input.GetPadButtonUp(PadButton.A));
        Assert.False(Input.GetPadButton(PadButton.A));
    }

    [Fact]
    public void TheStick_CountsAsTheDpad_OutsideItsDeadZone_AndLetsGoOnlyWellInside()
    {
        Frame(new Vector2(0.4f, 0f));
        Assert.False(Input.GetPadButton(PadButton.Right));

        Frame(new Vector2(0.6f, 0f));
        Assert.True(Input.GetPadButtonDown(PadButton.Right));

        // Back to 0.4: still held, no second press when it leans out again.
        Frame(new Vector2(0.4f, 0f));
        Frame(new Vector2(0.7f, 0f));
        Assert.True(Input.GetPadButton(PadButton.Right));
        Assert.False(Input.GetPadButtonDown(PadButton.Right));

        Frame(new Vector2(0.2f, 0f));
        Assert.True(Input.GetPadButtonUp(PadButton.Right));

        // Raylib's y grows downwards: a lean up is a negative y.
        Frame(new Vector2(0f, -0.8f));
        Assert.True(Input.GetPadButtonDown(PadButton.Up));
    }
}
