/*
 * Tests how the panel hands saved records to its power-ups at a level start and collects them
 * again for saving. The first two tests use the composed bar; the others use a bare panel whose
 * children are deliberately out of order, to show how power-ups are searched, filtered and sorted.
 * Records are matched by type, and a count of −1 stands for a power-up never unlocked.
 */
using Tidewell.Engine;
using Tidewell.Engine.UI;
using Tidewell.UI;

namespace Tallybin.Tests.PowerUps;

public sealed class PowerUpsPanelTests
{
    [Fact]
    public void PowerUpWithoutASavedRecord_KeepsItsLookAndStock()
    {
        using var bar = new PowerUpBarFixture();
        // Holds a record for Undo only, at a level (counter 9) where ExtraSlot would be unlocked
        // too.
        bar.Bar.Initialize(new[] { new PowerUpData(PowerUpType.Undo, 4) }, 9, (_, done) => done(true), (_, _, _) => { }, () => 0);

        var extraSlot = bar.ExtraSlot;
        Assert.Equal(-1, extraSlot.GetCount());
        // Without a record ExtraSlot is skipped altogether: it gets no handlers, and its locked
        // look from before the start stays although level 10 is past its unlock level of 3.
        Assert.Null(extraSlot.OnUse);
        Assert.True(extraSlot.m_PowerUpButton!.m_LockedObj!.ActiveSelf);
        Assert.Equal("Lv 3", extraSlot.m_PowerUpButton.m_LockedText!.Text);
        Assert.Equal(4, bar.Undo.GetCount());
        Assert.False(bar.Undo.m_PowerUpButton!.m_LockedObj!.ActiveSelf);
    }

    [Fact]
    public void FirstStart_AnEmptyRecordLeavesTheBar_AndTheBarGivesOneRecordPerPowerUp()
    {
        using var bar = new PowerUpBarFixture();
        bar.Bar.Initialize(Array.Empty<PowerUpData>(), 0, (_, done) => done(true), (_, _, _) => { }, () => 0);
        // Both power-ups are reported even though no record came in, still at their initial −1.
        Assert.Equal(new[] { new PowerUpData(PowerUpType.ExtraSlot, -1), new PowerUpData(PowerUpType.Undo, -1) }, bar.Bar.GetPowerUpData());

        bar.StartLevel(5, extraSlot: 2, undo: 7);
        PowerUpBarFixture.Press(bar.Undo);
        // The use took Undo from 7 to 6, and the record read back shows the live count, not the
        // one handed in.
        Assert.Equal(new[] { new PowerUpData(PowerUpType.ExtraSlot, 2), new PowerUpData(PowerUpType.Undo, 6) }, bar.Bar.GetPowerUpData());
        Assert.Equal(6, bar.Bar.GetPowerUpCount(PowerUpType.Undo));
    }

    /// <summary>A bar authored out of order: Undo, an inactive ExtraSlot, then an active ExtraSlot.</summary>
    private static PowerUpsPanel OutOfOrderBar(HeadlessHost host)
    {
        var canvas = UIObject.CreateCanvas("HUD");
        var panel = UIObject.Create("Bar", canvas.Transform).AddComponent<PowerUpsPanel>();
        // Sets type and stock straight on the component, so no level start is needed. The three
        // stocks 5, 9 and 1 tell the power-ups apart in the results.
        PowerUpUI Add(string name, PowerUpType type, int count, bool active)
        {
            var obj = UIObject.Create(name, panel.Transform);
            var powerUp = obj.AddComponent<PowerUpUI>();
            powerUp.m_Type = type;
            powerUp.m_Count = count;
            obj.SetActive(active);
            return powerUp;
        }
        Add("Undo", PowerUpType.Undo, 5, active: true);
        Add("Hidden Extra Slot", PowerUpType.ExtraSlot, 9, active: false);
        Add("Extra Slot", PowerUpType.ExtraSlot, 1, active: true);
        host.Scene.AddRoot(canvas.SceneObject);
        return panel;
    }

    [Fact]
    public void Records_ComeInAscendingOrderOfType_FromTheActivePowerUpsOnly()
    {
        var host = new HeadlessHost();
        var panel = OutOfOrderBar(host);
        // Undo is the first child yet comes second here, and the inactive ExtraSlot with its stock
        // of 9 is left out.
        Assert.Equal(new[] { new PowerUpData(PowerUpType.ExtraSlot, 1), new PowerUpData(PowerUpType.Undo, 5) }, panel.GetPowerUpData());
        Assert.Equal("Extra Slot", panel.GetPowerUpUI(PowerUpType.ExtraSlot)!.Name);
        // The lookup by type also skips the inactive one, giving 1 and not 9.
        Assert.Equal(1, panel.GetPowerUpCount(PowerUpType.ExtraSlot));
    }

    [Fact]
    public void PowerUpsAreFound_EvenWhileTheBarIsClosed_AndAMissingTypeCountsZero()
    {
        var host = new HeadlessHost();
        var panel = OutOfOrderBar(host);
        // A level can start before the HUD opens.
        panel.SceneObject.SetActive(false);
        // With the panel itself switched off, its two power-ups still count: what matters is each
        // one's own active flag, not whether its parents are on.
        Assert.Equal(2, panel.GetPowerUpData().Length);

        // A panel with no children: a lookup gives null, a count gives zero and the records are an
        // empty array.
        var empty = UIObject.Create("Empty Bar", UIObject.CreateCanvas("Other").Transform).AddComponent<PowerUpsPanel>();
        Assert.Null(empty.GetPowerUpUI(PowerUpType.Undo));
        Assert.Equal(0, empty.GetPowerUpCount(PowerUpType.Undo));
        Assert.Empty(empty.GetPowerUpData());
    }
}
