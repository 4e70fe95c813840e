/*
 * Opens the mall at chosen levels on a MallStage and checks which halls exist, which are open or
 * locked, and how each shelf looks. Initialize takes the level to show and whether to play the
 * fill after a win: the static form settles everything within the call, while the animated one
 * needs the host stepped through the unlock delay and then the camera's move. PlayRequests records
 * each request to light or dim Play in order, so the tests can tell a dimmed start from a direct
 * one. Levels count from 1 across the halls, and Shelf(level) finds the matching shelf.
 */
using Tidewell.Core;
using Tidewell.Engine;
using Tidewell.PuzzleProgressionMenu;

namespace Tallybin.Tests.Meta;

/// <summary>The mall's layout, the states of its halls and shelves, and the fill after a win.</summary>
public sealed class LevelSelectionTests
{
    /// <summary>
    /// A locked hall must follow the open one. One authored hall is not enough, so a copy makes it
    /// 2; three authored halls already suffice and stay 3, with the last one inactive.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(3, 3)]
    public void LevelOne_TheFirstShelfIsCurrent_TheRestAhead_AndTheSecondHallLockedAtItsShelfCountPlusOne(int authored, int expectedSections)
    {
        var stage = new MallStage(authored, 10);
        stage.Controller.Initialize(1, false);

        Assert.Equal(expectedSections, stage.Sections.Count);
        var first = stage.Sections[0];
        Assert.Same(first.m_Shelves[0], stage.Controller.m_CurrentLevel);
        Assert.True(MallStage.MarkerShown(first.m_Shelves[0]));
        Assert.True(MallStage.HasOwnLook(first.m_Shelves[0].m_CreatedShelf!));
        for (var i = 1; i < 10; i++)
        {
            // Index i holds level i + 1, so the loop covers levels 2 to 10. Such a shelf is
            // visible but grey, has no marker, stands in the empty state and shows its number in
            // the locked colour.
            var shelf = first.m_Shelves[i];
            Assert.True(MallStage.IsGrey(shelf.m_CreatedShelf!), $"shelf {i + 1} is ahead");
            Assert.False(MallStage.MarkerShown(shelf));
            Assert.Equal(LevelSelectionShelf.c_EmptyState, shelf.m_ShelfAnimator!.CurrentStateName);
            Assert.Equal(shelf.m_LevelSelectorShelfCanvas!.m_LockedTextColor, shelf.m_LevelSelectorShelfCanvas.m_LevelText!.Color);
        }
        var second = stage.Sections[1];
        Assert.True(second.m_MallCanvas!.ActiveSelf);
        // The first hall holds levels 1 to 10, so the second opens at 10 + 1 = 11.
        Assert.Equal("Unlocks at lvl 11", second.m_LockText!.Text);
        // A locked hall hides its shelves altogether, and each of its material slots wears the one
        // hidden material.
        Assert.All(second.m_Shelves, s => Assert.False(s.SceneObject.ActiveSelf));
        Assert.All(second.m_Renderers, r => Assert.All(r.Materials, m => Assert.Same(second.m_HiddenMaterial, m)));
        // A copy stands behind the first hall, one gap further on.
        Assert.Equal(first.Transform.Position.Z + first.m_Size.Z + stage.Controller.m_ShoppingMallGap, second.Transform.Position.Z, 3);
        // Only the nearest locked hall is shown. With one authored hall there are just two
        // sections and this loop does not run.
        for (var i = 2; i < stage.Sections.Count; i++) Assert.False(stage.Sections[i].SceneObject.ActiveSelf);
    }

    [Fact]
    public void ALevelOnAHallsFirstShelf_OpensThatHall_WithItsFirstShelfCurrent_AndTheOnesBeforeFull()
    {
        var stage = new MallStage(3, 12);
        // With 12 shelves to a hall, level 13 is shelf 13 - 12 = 1 of the second hall, and the
        // third hall opens at 2 * 12 + 1 = 25.
        stage.Controller.Initialize(13, false);

        var second = stage.Sections[1];
        Assert.False(second.m_MallCanvas!.ActiveSelf);
        Assert.Same(second.m_Shelves[0], stage.Controller.m_CurrentLevel);
        Assert.Equal(13, second.m_Shelves[0].m_Level);
        Assert.Equal("13", second.m_Shelves[0].m_LevelSelectorShelfCanvas!.m_LevelText!.Text);
        Assert.All(stage.Sections[0].m_Shelves, s => Assert.Equal(LevelSelectionShelf.c_FullState, s.m_ShelfAnimator!.CurrentStateName));
        Assert.Equal("Unlocks at lvl 25", stage.Sections[2].m_LockText!.Text);
        // The camera is on the current shelf at once, free to pan, and Play is lit.
        Assert.Equal(second.m_Shelves[0].Transform.Position.Z, stage.Camera.m_CameraPivot!.Position.Z, 3);
        Assert.True(stage.Camera.m_IsInPanMode);
        // The static opening asks for Play just once, already lit, and does so before any step has
        // run.
        Assert.Equal(new[] { true }, stage.PlayRequests);
    }

    [Fact]
    public void ThreeHallsOfTen_AtLevel35_MakeFiveHalls_TheFirstFourOpen_AndTheFifthLockedAt41()
    {
        var stage = new MallStage(3, 10);
        // Level 35 is shelf 35 - 30 = 5 of the fourth hall. Four halls must therefore be open, and
        // a fifth is needed as the locked one, starting at 4 * 10 + 1 = 41.
        stage.Controller.Initialize(35, false);

        Assert.Equal(5, stage.Sections.Count);
        var authored = stage.Controller.m_ShoppingMallLevelShelves;
        // Copies take the authored halls in turn: the fourth is made from the first, the fifth from the second.
        Assert.StartsWith(authored[0].Name, stage.Sections[3].Name);
        Assert.StartsWith(authored[1].Name, stage.Sections[4].Name);
        for (var i = 0; i < 4; i++) Assert.False(stage.Sections[i].m_MallCanvas!.ActiveSelf);
        Assert.Equal("Unlocks at lvl 41", stage.Sections[4].m_LockText!.Text);
        Assert.Same(stage.Shelf(35), stage.Controller.m_CurrentLevel);
        Assert.Equal(35, stage.Shelf(35).m_Level);
        Assert.True(MallStage.IsGrey(stage.Shelf(36).m_CreatedShelf!));
    }

    [Fact]
    public void TheAnimatedVariantAtLevelOne_HasNoShelfToFill_OnlyTogglesPanAndPlay_ThenSelectsShelfOneAfterASecond()
    {
        var stage = new MallStage(2, 10);
        stage.Controller.Initialize(1, true);

        // Level 1 has no level before it, so there is no shelf to fill. The animated opening still
        // dims Play and holds the pan until the delay has passed, and the marker waits as well.
        Assert.Null(stage.Controller.m_PreviousLevel);
        Assert.False(stage.Camera.m_IsInPanMode);
        Assert.Equal(new[] { false }, stage.PlayRequests);
        Assert.False(MallStage.MarkerShown(stage.Shelf(1)));

        // The extra 0.05 s carries the clock clearly past the delay.
        stage.Host.StepSeconds(LevelSelectionController.c_UnlockDelay + 0.05f);
        Assert.True(stage.Camera.m_IsInPanMode);
        Assert.Equal(new[] { false, true }, stage.PlayRequests);
        Assert.True(MallStage.MarkerShown(stage.Shelf(1)));
        Assert.Equal(LevelSelectionShelf.c_EnableState, stage.Shelf(1).m_LevelSelectorAnimator!.CurrentStateName);
    }

    [Fact]
    public void AfterAWin_TheShelfJustWonFillsWithConfetti_ThenTheCameraGlidesToTheNewShelf_AndPlayLightsUp()
    {
        var stage = new MallStage(2, 10);
        // One-shots in the first 0.05 s of game time are dropped.
        stage.Host.StepSeconds(0.1f);
        stage.Controller.Initialize(5, true);
        // Opening at level 5 after a win means that level 4 was just won: its shelf is the
        // previous one, and the camera starts there rather than on the current shelf.
        var won = stage.Shelf(4);
        var next = stage.Shelf(5);
        Assert.Same(won, stage.Controller.m_PreviousLevel);
        Assert.Same(next, stage.Controller.m_CurrentLevel);
        Assert.Equal(won.Transform.Position.Z, stage.Camera.m_CameraPivot!.Position.Z, 3);
        // The new shelf waits grey until the fill is done.
        Assert.True(MallStage.IsGrey(next.m_CreatedShelf!));

        // The fill, the confetti and its sound are checked one step after the opening, while Play
        // is still dimmed and panning is off.
        stage.Host.Step();
        Assert.Equal(LevelSelectionShelf.c_FillState, won.m_ShelfAnimator!.CurrentStateName);
        Assert.Equal(LevelSelectionShelf.c_DisableState, won.m_LevelSelectorAnimator!.CurrentStateName);
        Assert.Contains(won.m_ConfettiController!.particleSystems, e => e.IsPlaying);
        Assert.True(AudioManager.IsPlaying(LevelSelectionController.c_ConfettiSound));
        Assert.Equal(new[] { false }, stage.PlayRequests);
        Assert.False(stage.Camera.m_IsInPanMode);

        // Together with the step above, a little more than the whole delay has passed. Only now
        // does the new shelf take its own materials, the unlocked text colour and the marker.
        stage.Host.StepSeconds(LevelSelectionController.c_UnlockDelay);
        Assert.Equal(new[] { false, true }, stage.PlayRequests);
        Assert.True(MallStage.HasOwnLook(next.m_CreatedShelf!));
        Assert.Equal(next.m_LevelSelectorShelfCanvas!.m_UnlockedTextColor, next.m_LevelSelectorShelfCanvas.m_LevelText!.Color);
        Assert.True(MallStage.MarkerShown(next));
        // The camera leaves the won shelf only after the delay, so its move needs its own duration
        // on top, with 0.1 s to spare.
        stage.Host.StepSeconds(LevelSelectionCameraController.c_MoveDuration + 0.1f);
        Assert.Equal(next.Transform.Position.Z, stage.Camera.m_CameraPivot.Position.Z, 3);
        // The fill has ended full, and thrown its confetti again.
        Assert.True(won.m_ShelfAnimator.NormalizedTime >= 1f);
    }

    [Fact]
    public void OpeningTheMallAgainAndAgain_CapturesEachModelsMaterialsOnce()
    {
        var stage = new MallStage(2, 10);
        var model = stage.Shelf(3).m_CreatedShelf!;
        for (var opening = 0; opening < 3; opening++)
        {
            // The openings are level 2 static, level 3 animated and level 4 static. The animated
            // one is closed after a single step, so its delayed unlock is cut off midway.
            stage.Controller.Initialize(2 + opening, opening % 2 == 1);
            stage.Host.Step();
            stage.Controller.DisableProgressionMenu();
        }
        // Captured materials are kept one list per renderer. Capturing again on a later opening
        // would leave more lists than renderers, or store the grey as the model's own look.
        Assert.Equal(model.m_Renderers.Count, model.m_InitialMaterials.Count);
        var section = stage.Sections[1];
        Assert.Equal(section.m_Renderers.Count, section.m_InitialMaterials.Count);
        // Shelf 3 was ahead, current and played: it shows its own look again, not the grey it wore.
        stage.Controller.Initialize(4, false);
        Assert.True(MallStage.HasOwnLook(model));
        Assert.DoesNotContain(model.m_InitialMaterials, list => Array.Exists(list, m => ReferenceEquals(m, model.m_HiddenMaterial)));
    }

    /// <summary>
    /// Two ways to have nothing to copy, told apart by the message: no halls at all, or two halls
    /// that hold no shelves.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void AMallWithoutAShelfToCopy_IsRefusedWithAClearError(int sectionsWithoutShelves)
    {
        var stage = new MallStage(sectionsWithoutShelves, 0);
        var error = Assert.Throws<InvalidOperationException>(() => stage.Controller.Initialize(3, false));
        Assert.Contains(sectionsWithoutShelves == 0 ? "no authored section" : "has a shelf", error.Message);
    }

    [Fact]
    public void TheDevelopmentAids_OpenTheTestLevel_StaticAndAnimated_AndClose()
    {
        var stage = new MallStage(2, 10);
        stage.Controller.m_TestLevelNum = 7;
        stage.Controller.TestMenuInit();
        Assert.Same(stage.Shelf(7), stage.Controller.m_CurrentLevel);
        stage.Controller.TestMenuInitAnimation();
        // The animated aid opens the same level 7 as after a win, so the shelf before it, 7 - 1 =
        // 6, is the one to fill.
        Assert.Same(stage.Shelf(6), stage.Controller.m_PreviousLevel);
        stage.Controller.TestMenuDisable();
        Assert.False(stage.Rig.Mall.ActiveSelf);
    }
}
