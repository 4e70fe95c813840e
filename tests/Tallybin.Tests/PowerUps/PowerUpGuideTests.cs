/*
 * Steps the host through the fades of a power-up's description and onboarding panels, reading the
 * canvas group's alpha and the active flag. A fade takes half a second, so the checks sit just
 * before and just after that mark. No level is started, as the panels open and close on their own.
 */
using Tidewell.UI;

namespace Tallybin.Tests.PowerUps;

public sealed class PowerUpGuideTests
{
    [Fact]
    public void Guide_FadesInOverHalfASecond_AndOutBeforeItSwitchesOff()
    {
        using var bar = new PowerUpBarFixture();
        var guide = bar.ExtraSlot.m_DescriptionPanel!;
        var group = guide.m_CanvasGroup!;
        Assert.False(guide.IsActive());

        guide.OpenPanel();
        Assert.True(guide.IsActive());
        bar.StepSeconds(0.25f);
        // About halfway at 0.25 s; the wide range allows for easing and frame steps.
        Assert.InRange(group.Alpha, 0.3f, 0.7f);
        bar.StepSeconds(0.3f);
        Assert.Equal(1f, group.Alpha, 3);
        Assert.Equal(1f, guide.Transform.LocalScale.X);

        guide.ClosePanel();
        bar.StepSeconds(0.45f);
        // 0.45 s into the close the panel is still on, nearly transparent; it switches off only
        // once the fade has ended.
        Assert.True(guide.IsActive());
        Assert.InRange(group.Alpha, 0.01f, 0.3f);
        bar.StepSeconds(0.1f);
        Assert.False(guide.IsActive());
        Assert.Equal(0f, group.Alpha, 3);
    }

    [Fact]
    public void OpenDuringAClose_FadesBackInFromWhereItWas_AndStaysOn()
    {
        using var bar = new PowerUpBarFixture();
        var guide = bar.ExtraSlot.m_OnboardingPanel!;
        var group = guide.m_CanvasGroup!;
        guide.OpenPanel();
        bar.StepSeconds(0.6f);
        guide.ClosePanel();
        bar.StepSeconds(0.25f);
        var halfway = group.Alpha;

        guide.OpenPanel();
        bar.Host.Step();
        // A fade restarted from zero would fall below the halfway value on this first frame.
        Assert.True(group.Alpha >= halfway);
        bar.StepSeconds(1f);
        Assert.True(guide.IsActive());
        Assert.Equal(1f, group.Alpha, 3);
    }

    [Fact]
    public void ClosingAClosedGuide_LeavesItClosed()
    {
        using var bar = new PowerUpBarFixture();
        var guide = bar.Undo.m_OnboardingPanel!;
        guide.ClosePanel();
        bar.StepSeconds(1f);
        Assert.False(guide.IsActive());
        guide.OpenPanel();
        bar.Host.Step();
        // The earlier close must not leave a visible alpha behind: opening still starts near zero.
        Assert.InRange(guide.m_CanvasGroup!.Alpha, 0f, 0.1f);
    }
}
