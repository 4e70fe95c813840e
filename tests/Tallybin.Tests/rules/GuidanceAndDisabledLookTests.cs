using Tallybin.Tests.PowerUps;
using Tidewell.Engine;

namespace Tallybin.Tests.Rules;

/// <summary>What a new player sees around the power-ups: one guide at a time, never over a pop-up, and a power-up that cannot act looking it.</summary>
public sealed class GuidanceAndDisabledLookTests
{
    private const int c_Level = 2;

    [Fact]
    public void TheTutorialsGuidance_StaysClearWhileTheUnlockPopUpIsOpen_AndComesBackWhenItCloses()
    {
        using var table = new SortingTable(level: 1);
        table.StartLevelWith(0, -1, undo: -1);
        var undo = table.PowerUp(PowerUpType.Undo);
        var guidance = table.Game.Tutorial.m_GuidanceGroup!;
        // Long enough for the tutorial's step to have shown its bubble and hand.
        table.Host.StepSeconds(1.5f);
        Assert.True(undo.m_UnlockPopUp!.IsActive());
        Assert.True(table.Game.Tutorial.IsGuiding);
        Assert.Equal(0f, guidance.Alpha);
        Assert.False(guidance.BlocksRaycasts);

        table.Tap(undo.m_UnlockPopUp.m_Button!);
        table.Host.Step();

        Assert.True(table.Game.Tutorial.IsGuiding);
        Assert.Equal(1f, guidance.Alpha);
        Assert.True(guidance.BlocksRaycasts);
        // Neither the Undo guide nor a greyed Undo beside the tutorial's hand.
        Assert.False(undo.m_OnboardingPanel!.IsActive());
    }

    public enum Route { PowerUp, ExtraSlotRevive, CoinRevive, VideoRevive }

    [Theory]
    [InlineData(Route.PowerUp)]
    [InlineData(Route.ExtraSlotRevive)]
    [InlineData(Route.CoinRevive)]
    [InlineData(Route.VideoRevive)]
    public void WithEverySlotOpen_ExtraSlotLooksDisabled_WhateverOpenedThem_AndAPressIsRefused(Route route)
    {
        using var table = new SortingTable(level: c_Level);
        var stock = route is Route.PowerUp or Route.ExtraSlotRevive ? 2 : 0;
        table.StartLevelWith(route == Route.CoinRevive ? 250 : 0, stock, undo: 0);
        var extraSlot = table.PowerUp(PowerUpType.ExtraSlot);
        Assert.False(extraSlot.m_IsUsed);
        if (route == Route.PowerUp)
        {
            table.Press(Key.E);
        }
        else
        {
            table.FailLevel();
            table.Tap(table.OpenOffer().m_OkButton!);
            if (route == Route.VideoRevive) table.WatchAdToTheEnd();
        }
        table.Settle();
        Assert.Equal(0, table.LockedSlots());
        var countBefore = extraSlot.m_Count;

        Assert.True(extraSlot.m_IsUsed);
        Assert.True(extraSlot.m_PowerUpButton!.m_GreyOutObj!.ActiveSelf);
        table.Press(Key.E);
        Assert.True(PowerUpBarFixture.IsShaking(extraSlot));
        table.Settle();
        Assert.Equal(countBefore, extraSlot.m_Count);
        Assert.False(extraSlot.m_PurchasePopUp!.IsActive());
    }
}
