using System.Numerics;
using Tidewell.Core;
using Tidewell.Engine;
using Tidewell.Engine.UI;
using Tidewell.UI;

namespace Tallybin.Tests.Rules;

/// <summary>What the revive and power-up flows need on top of the sorting table: a record to start from, the pop-ups and the ad screen.</summary>
internal static class SortingTableExtensions
{
    /// <summary>
    /// Gives the player this balance and stock and starts the level again from that record, the way every level
    /// start reads it; the save file gets the same record.
    /// </summary>
    public static void StartLevelWith(this SortingTable table, int coins, int extraSlot, int undo)
    {
        var data = table.Manager.GameData!;
        data.softCurrency = coins;
        data.powerUpData = new[] { new PowerUpData(PowerUpType.ExtraSlot, extraSlot), new PowerUpData(PowerUpType.Undo, undo) };
        table.Game.SaveLoadManager.SaveGameData(data);
        table.Manager.LevelStartFromMeta();
        table.Host.Step();
    }

    /// <summary>The record as the save file holds it now.</summary>
    public static GameData ReadSave(this SortingTable table) => table.Game.SaveLoadManager.LoadGameData();

    public static PowerUpUI PowerUp(this SortingTable table, PowerUpType type) => table.Game.PowerUps!.GetPowerUpUI(type)!;

    public static UIButton PowerUpButton(this SortingTable table, PowerUpType type) => table.PowerUp(type).m_PowerUpButton!.m_Button!;

    /// <summary>Fills the bar without a triple and waits until the offer that follows the failure has popped in.</summary>
    public static void FailLevel(this SortingTable table)
    {
        table.FillBarWithoutMerge();
        table.Host.StepSeconds(GameManager.c_FailPanelDelay + 0.4f);
    }

    /// <summary>The one outcome pop-up open after a failure; fails the test when none or several are open.</summary>
    public static MessagePanel OpenOffer(this SortingTable table)
    {
        var ui = table.Game.Interface;
        var open = new List<MessagePanel>();
        foreach (var panel in new[] { ui.Fail, ui.ReviveCurrency, ui.ReviveExtraSlot, ui.ReviveRv })
            if (panel.SceneObject.ActiveSelf) open.Add(panel);
        return Assert.Single(open);
    }

    public static int LockedSlots(this SortingTable table)
    {
        var locked = 0;
        foreach (var slot in table.Bar.Slots)
            if (slot.m_IsLocked) locked++;
        return locked;
    }

    /// <summary>Taps a plain button, such as the ones on the ad screen, at its middle.</summary>
    public static void Tap(this SortingTable table, Button button)
    {
        var rect = button.SceneObject.GetRectTransform().WorldRect;
        var point = new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
        Input.QueuePress(point);
        table.Host.Step();
        Input.QueueRelease(point);
        table.Host.Step();
    }

    /// <summary>Sits through the advertisement's countdown and takes the reward with its close button.</summary>
    public static void WatchAdToTheEnd(this SortingTable table)
    {
        var ads = table.Game.Ads;
        Assert.True(ads.IsShowing);
        table.Host.StepSeconds(ads.m_Duration);
        Assert.Equal(0, ads.SecondsLeft);
        Assert.True(ads.m_CloseButton!.SceneObject.ActiveInHierarchy);
        table.Tap(ads.m_CloseButton);
        Assert.False(ads.IsShowing);
    }
}
