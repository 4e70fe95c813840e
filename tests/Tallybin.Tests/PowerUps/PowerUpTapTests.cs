/*
 * Sends a tap through the input queue instead of clicking the button directly, so an open
 * onboarding panel that caught the press would make the test fail.
 */
using Tidewell.Engine;
using Tidewell.Engine.UI;
using Tidewell.UI;

namespace Tallybin.Tests.PowerUps;

public sealed class PowerUpTapTests
{
    private static void Tap(PowerUpBarFixture bar, PowerUpUI powerUp)
    {
        var rect = ((RectTransform)powerUp.m_PowerUpButton!.Transform).WorldRect;
        Input.QueuePress(rect.Center);
        // Press and release are handled in separate frames, each consumed by its own step.
        bar.Host.Step();
        Input.QueueRelease(rect.Center);
        bar.Host.Step();
    }

    [Fact]
    public void ATapThroughTheOnboarding_UsesThePowerUp_AndTheButtonStaysSunkUntilTheAnswer()
    {
        using var bar = new PowerUpBarFixture() { AnswerAtOnce = null };
        bar.StartLevel(5, extraSlot: -1, undo: 2);
        bar.Undo.m_OnboardingPanel!.OpenPanel();
        // Past the half-second fade, so the panel is fully opaque when the tap arrives.
        bar.StepSeconds(0.6f);

        Tap(bar, bar.Undo);
        Assert.Same(bar.Undo, Assert.Single(bar.Uses));
        // The answer is still held back, so the button must rest at its pressed scale.
        bar.StepSeconds(0.3f);
        var button = bar.Undo.m_PowerUpButton!.Transform;
        Assert.Equal(PowerUpButton.c_PressedScale, button.LocalScale.X, 3);

        bar.Answer(true);
        bar.StepSeconds(0.3f);
        Assert.Equal(1f, button.LocalScale.X, 3);
        Assert.Equal(1, bar.Undo.GetCount());
    }
}
