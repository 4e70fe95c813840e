/*
 * Loads the bar's tuning from JSON and follows the values through the builder into the power-ups.
 * The loading tests write a game.json into a temporary folder through the Load helper and read the
 * result back, or expect a ContentException. The last test skips JSON and hands a tuning object
 * straight to the fixture.
 */
using Tidewell.Core;
using Tidewell.UI;

namespace Tallybin.Tests.PowerUps;

public sealed class PowerUpBarTuningTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no case sees a game.json
    /// written by another; Dispose then removes the folder with its contents.
    /// </summary>
    private readonly string m_Folder = Directory.CreateTempSubdirectory("tallybin-powerups-").FullName;

    public void Dispose() => Directory.Delete(m_Folder, recursive: true);

    private PowerUpBarTuning Load(string json)
    {
        File.WriteAllText(Path.Combine(m_Folder, "game.json"), json);
        return PowerUpBarTuning.Load(m_Folder);
    }

    [Fact]
    public void ShippedContent_AndMissingFileOrSection_GiveTheDefaults()
    {
        var shipped = PowerUpBarTuning.Load(Path.Combine(AppContext.BaseDirectory, "content"));
        var expectedExtraSlot = new PowerUpBarTuning.PowerUp(UnlockLevel: 3, UnlockCount: 2, PurchaseCost: 100, PurchaseCount: 1, SingleUse: false);
        var expectedUndo = new PowerUpBarTuning.PowerUp(UnlockLevel: 2, UnlockCount: 3, PurchaseCost: 80, PurchaseCount: 3, SingleUse: false);
        Assert.Equal(expectedExtraSlot, shipped.ExtraSlot);
        Assert.Equal(expectedUndo, shipped.Undo);

        // Must come before the Load call below, which writes a game.json into this same folder.
        var missingFile = PowerUpBarTuning.Load(m_Folder);
        Assert.Equal(expectedExtraSlot, missingFile.ExtraSlot);
        var missingSection = Load("""{ "game": { "tutorialLevel": 1 } }""");
        Assert.Equal(expectedUndo, missingSection.Undo);
    }

    [Fact]
    public void FieldsLeftOut_KeepTheirDefaults()
    {
        var tuning = Load("""{ "powerUps": { "undo": { "purchaseCost": 250, "singleUse": true } } }""");
        // Only the price and the single-use flag were given; 2, 3 and 3 are the default unlock
        // level, unlock count and purchase count.
        Assert.Equal(new PowerUpBarTuning.PowerUp(2, 3, 250, 3, true), tuning.Undo);
        Assert.Equal(PowerUpBarTuning.s_DefaultExtraSlot, tuning.ExtraSlot);
        // −1 is the one negative unlock level accepted here, meaning never unlocked; 0 and −2 are
        // refused in the theory below.
        Assert.Equal(-1, Load("""{ "powerUps": { "extraSlot": { "unlockLevel": -1 } } }""").ExtraSlot.UnlockLevel);
    }

    [Theory]
    [InlineData("""{ "powerUps": { "undo": { "unlockLevel": 0 } } }""", "unlockLevel")]
    [InlineData("""{ "powerUps": { "undo": { "unlockLevel": -2 } } }""", "unlockLevel")]
    [InlineData("""{ "powerUps": { "extraSlot": { "unlockCount": 0 } } }""", "unlockCount")]
    [InlineData("""{ "powerUps": { "extraSlot": { "purchaseCost": -5 } } }""", "purchaseCost")]
    [InlineData("""{ "powerUps": { "extraSlot": { "purchaseCount": "3" } } }""", "purchaseCount")]
    [InlineData("""{ "powerUps": { "extraSlot": { "singleUse": 1 } } }""", "singleUse")]
    [InlineData("""{ "powerUps": { "undo": { "cost": 80 } } }""", "cost")]
    [InlineData("""{ "powerUps": { "shuffle": {} } }""", "shuffle")]
    [InlineData("""{ "powerUps": [] }""", "powerUps")]
    public void BadValues_StopWithTheFileAndFieldNamed(string json, string field)
    {
        var error = Assert.Throws<ContentException>(() => Load(json));
        Assert.Contains(field, error.Place);
        Assert.Contains("game.json", error.File);
    }

    [Fact]
    public void TheBuilder_GivesEachPowerUpItsTuning()
    {
        // Each value differs from its default or from the other power-up's, so a swapped field or
        // power-up would show.
        var tuning = new PowerUpBarTuning
        {
            ExtraSlot = new PowerUpBarTuning.PowerUp(7, 4, 120, 2, true),
            Undo = new PowerUpBarTuning.PowerUp(-1, 1, 0, 5, false),
        };
        using var bar = new PowerUpBarFixture(tuning);
        var extraSlot = bar.ExtraSlot;
        Assert.Equal((7, 4, 120, 2, true),
            (extraSlot.m_UnlockLevel, extraSlot.m_UnlockCount, extraSlot.m_PurchaseCost, extraSlot.m_PurchaseCount, extraSlot.m_IsSingleUse));
        var undo = bar.Undo;
        Assert.Equal((-1, 1, 0, 5, false), (undo.m_UnlockLevel, undo.m_UnlockCount, undo.m_PurchaseCost, undo.m_PurchaseCount, undo.m_IsSingleUse));
    }
}
