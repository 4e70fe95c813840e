/*
 * Checks how the backdrop behind panels fades its picture and when its button takes taps. Build
 * creates the fixture with a target alpha of 0.6 and starts it, and the tests then call
 * SetTransparentBackground and step time to look at alpha, active state and interactability along
 * the way. A fade that interrupts another is treated differently by direction: fading out goes on
 * from the alpha reached, fading in starts again from zero.
 */
using Tallybin.Tests.Interface;
using Tidewell.UI;

namespace Tallybin.Tests.Feedback;

public class BackdropTests
{
    private static (InterfaceFixture Ui, TransparentBackgroundController Backdrop) Build(bool withButton = true)
    {
        var ui = new InterfaceFixture();
        var backdrop = ui.Backdrop(alpha: 0.6f, withButton: withButton);
        ui.Start();
        return (ui, backdrop);
    }

    [Fact]
    public void Creation_CapturesTheColour_AndHidesThePicture()
    {
        var (_, backdrop) = Build();
        // W is alpha: the authored 0.6 is kept as the level a fade-in rises to.
        Assert.Equal(0.6f, backdrop.m_BackgroundColor.W);
        Assert.False(backdrop.m_Background!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void FadeIn_RisesSmoothly_AndTakesTapsOnlyWhenFullyIn()
    {
        var (ui, backdrop) = Build();
        backdrop.SetTransparentBackground(true, 0.25f, true);
        Assert.True(backdrop.m_Background!.SceneObject.ActiveSelf);
        Assert.Equal(0f, backdrop.m_Background.Color.W);
        ui.StepSeconds(0.125f);
        // Half of the 0.25 s has gone, so alpha is near half of 0.6, which is 0.3; the range
        // leaves room for easing and frame steps.
        Assert.InRange(backdrop.m_Background.Color.W, 0.2f, 0.4f);
        Assert.False(backdrop.m_Button!.Interactable);
        // Brings the total to 0.265 s, just past the end of the fade.
        ui.StepSeconds(0.14f);
        Assert.Equal(0.6f, backdrop.m_Background.Color.W);
        Assert.True(backdrop.m_Button.Interactable);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void DurationZero_EndsAtOnce(bool fadeIn)
    {
        var (_, backdrop) = Build();
        // The backdrop starts hidden, so it is shown first to give the fade-out something to undo.
        if (!fadeIn) backdrop.SetTransparentBackground(true, 0f, true);
        backdrop.SetTransparentBackground(fadeIn, 0f, true);
        Assert.Equal(fadeIn ? 0.6f : 0f, backdrop.m_Background!.Color.W);
        Assert.Equal(fadeIn, backdrop.m_Background.SceneObject.ActiveSelf);
        Assert.Equal(fadeIn, backdrop.m_Button!.Interactable);
    }

    [Fact]
    public void FadeOutDuringAFadeIn_RefusesTapsAtOnce_AndFallsFromWhereItWas()
    {
        var (ui, backdrop) = Build();
        backdrop.SetTransparentBackground(true, 0.25f, true);
        ui.StepSeconds(0.1f);
        var reached = backdrop.m_Background!.Color.W;
        // Makes sure the fade is truly under way, or the comparison with the reached alpha would
        // prove nothing.
        Assert.InRange(reached, 0.05f, 0.55f);

        backdrop.SetTransparentBackground(false, 0.25f, true);
        Assert.False(backdrop.m_Button!.Interactable);
        ui.Step();
        // One frame may lower alpha a little, but a jump to 0.6 or to zero would fall outside this
        // range.
        Assert.InRange(backdrop.m_Background.Color.W, reached - 0.05f, reached);
        ui.StepSeconds(0.26f);
        Assert.False(backdrop.m_Background.SceneObject.ActiveSelf);
    }

    [Fact]
    public void FadeInDuringAFadeOut_JumpsToTransparent_AndRisesAgain()
    {
        var (ui, backdrop) = Build();
        backdrop.SetTransparentBackground(true, 0f, true);
        backdrop.SetTransparentBackground(false, 0.25f, true);
        ui.StepSeconds(0.1f);
        // Shows that alpha was still well above zero, so the zero below is a jump and not the end
        // of the fade-out.
        Assert.True(backdrop.m_Background!.Color.W > 0.3f);
        backdrop.SetTransparentBackground(true, 0.25f, true);
        Assert.Equal(0f, backdrop.m_Background.Color.W);
        ui.StepSeconds(0.27f);
        Assert.Equal(0.6f, backdrop.m_Background.Color.W);
    }

    [Fact]
    public void WithoutAButton_FadesWork()
    {
        var (ui, backdrop) = Build(withButton: false);
        // With no button to act on, these two calls must pass without throwing.
        backdrop.AddListener(() => { });
        backdrop.SetInteractibility(true);
        backdrop.SetTransparentBackground(true, 0.1f, true);
        ui.StepSeconds(0.12f);
        Assert.Equal(0.6f, backdrop.m_Background!.Color.W);
        backdrop.SetTransparentBackground(false, 0.1f, true);
        ui.StepSeconds(0.12f);
        Assert.False(backdrop.m_Background.SceneObject.ActiveSelf);
    }
}
