/*
 * Plays levels through a SortingTable to check what a failed level offers, what a revive costs,
 * and how the undo and extra-slot power-ups are unlocked, bought, spent and saved. A test sets the
 * level up with StartLevelWith, brings about a failure or makes picks, then taps or presses keys
 * and compares the live game with the save read back. Timing matters throughout: Settle and
 * StepSeconds let the game run on, so an assertion placed before them checks what happens at once
 * and one placed after them checks the end state. AssertPlayGoesOn holds the shared proof that a
 * revive really returned the player to a playable level.
 */
using Tallybin.Tests.PowerUps;
using Tallybin.Tests.Core;
using Tidewell.Core;
using Tidewell.Engine;
using Tidewell.UI;

namespace Tallybin.Tests.Rules;

public sealed class RevivesAndPowerUpsTests
{
    // The third level: both power-ups are open there and no tutorial step holds the player.
    private const int c_Level = 2;

    /// <summary>
    /// What is done to the bar or the extra-slot power-up between building the table and failing
    /// the level.
    /// </summary>
    public enum Before
    {
        Nothing,
        /// <summary>
        /// One extra slot is spent by its key. The row hands in two, so one is still in stock at
        /// the failure and yet must not buy a revive.
        /// </summary>
        ExtraSlotUsed,
        BarAllOpen,
        /// <summary>
        /// The unlock level is raised to 7, beyond the level being played.
        /// </summary>
        ExtraSlotLocked,
    }

    /// <summary>
    /// The panel expected after the failure; Fail stands for the plain one without a revive.
    /// </summary>
    public enum Offer
    {
        Fail,
        Coins,
        ExtraSlot,
        Video,
    }

    /// <summary>
    /// The rows fix an order of choice. Stock comes before coins (500 coins and one extra slot give
    /// ExtraSlot), coins come before the video, and 200 coins are just enough while 150 leave only
    /// the video.
    /// </summary>
    [Theory]
    [InlineData(150, 0, Before.Nothing, Offer.Video)]
    [InlineData(200, 0, Before.Nothing, Offer.Coins)]
    [InlineData(0, 1, Before.Nothing, Offer.ExtraSlot)]
    [InlineData(500, 1, Before.Nothing, Offer.ExtraSlot)]
    [InlineData(500, 2, Before.ExtraSlotUsed, Offer.Fail)]
    // A revive with no locked slot would take its price and open nothing.
    [InlineData(500, 1, Before.BarAllOpen, Offer.Fail)]
    // Stock the level has not opened yet cannot pay for the revive.
    [InlineData(500, 1, Before.ExtraSlotLocked, Offer.Coins)]
    public void TheFailure_OffersOneRevive_ByWhatThePlayerHas(int coins, int extraSlot, Before before, Offer expected)
    {
        using var table = new SortingTable(level: c_Level);
        // Raised before the level starts, so the start already runs with the power-up locked
        // although a stock of 1 is handed in.
        if (before == Before.ExtraSlotLocked) table.PowerUp(PowerUpType.ExtraSlot).m_UnlockLevel = c_Level + 5;
        table.StartLevelWith(coins, extraSlot, undo: 0);
        if (before == Before.ExtraSlotUsed) table.Press(Key.E);
        if (before == Before.BarAllOpen) table.Bar.UnlockExtraSlots(TallybinGameManager.c_ReviveSlots);
        table.Settle();

        table.FailLevel();

        var ui = table.Game.Interface;
        // Offer.Fail has no arm of its own and falls to the default.
        var panel = expected switch
        {
            Offer.Coins => ui.ReviveCurrency,
            Offer.ExtraSlot => ui.ReviveExtraSlot,
            Offer.Video => ui.ReviveRv,
            _ => ui.Fail,
        };
        // Compared by reference, because the revive panels share a type and only the instance
        // tells them apart.
        Assert.Same(panel, table.OpenOffer());
        // The price shown is the same 200 that the boundary row above can just pay.
        if (expected == Offer.Coins) Assert.Equal("200", panel.m_Text!.Text);
        // Making the offer must not take any coins; they go only when it is accepted.
        Assert.Equal(coins, table.Manager.GameData!.softCurrency);
    }

    /// <summary>
    /// With no stock the revive costs 200 coins, so 250 become 50. With one extra slot in stock
    /// that is spent instead, 1 to 0, and the 250 coins stay.
    /// </summary>
    [Theory]
    [InlineData(250, 0, 50, 0)]
    [InlineData(250, 1, 250, 0)]
    public void TakingARevive_OpensTwoSlots_AndSavesWhatItCostAtOnce(int coins, int extraSlot, int coinsAfter, int extraSlotAfter)
    {
        using var table = new SortingTable(level: c_Level);
        table.StartLevelWith(coins, extraSlot, undo: 0);
        table.FailLevel();
        var offer = table.OpenOffer();
        Assert.IsType<ConfirmationPanel>(offer);
        // Counted before the revive, so that the shared check can expect exactly one can more
        // after the next pick.
        var inBar = table.BarCount();

        table.Tap(offer.m_OkButton!);

        // Read straight after the tap, with no frames stepped here in between: a save left for
        // later would still show the old coins and stock.
        var saved = table.ReadSave();
        Assert.Equal(coinsAfter, saved.softCurrency);
        Assert.Equal(extraSlotAfter, Stock(saved, PowerUpType.ExtraSlot));
        // The live values are checked as well as the saved ones, since either could be changed
        // without the other.
        Assert.Equal(coinsAfter, table.Manager.GameData!.softCurrency);
        Assert.Equal(extraSlotAfter, table.PowerUp(PowerUpType.ExtraSlot).m_Count);
        AssertPlayGoesOn(table, inBar);
    }

    /// <summary>
    /// 150 coins are fewer than the 200 a revive costs and there is no extra slot, so the video is
    /// what the failure offers.
    /// </summary>
    [Fact]
    public void AVideoRevive_WatchedToTheEnd_RevivesForNoCoins()
    {
        using var table = new SortingTable(level: c_Level);
        table.StartLevelWith(150, 0, undo: 0);
        table.FailLevel();
        var inBar = table.BarCount();
        table.Tap(table.Game.Interface.ReviveRv.m_OkButton!);

        var ads = table.Game.Ads;
        Assert.True(ads.IsShowing);
        // Stops one second short of the video's end, which is why the countdown below must read 1.
        table.Host.StepSeconds(ads.m_Duration - 1f);
        // Still counting down: only the early cross is there.
        Assert.Equal(1, ads.SecondsLeft);
        Assert.False(ads.m_CloseButton!.SceneObject.ActiveInHierarchy);
        // The revive is earned by the end of the video, not by its start: the game is still failed
        // here.
        Assert.Equal(GameManager.GameState.Fail, table.Manager.State);
        table.WatchAdToTheEnd();

        Assert.Equal(150, table.Manager.GameData!.softCurrency);
        Assert.False(table.Game.Interface.Fail.SceneObject.ActiveSelf);
        AssertPlayGoesOn(table, inBar);
    }

    /// <summary>
    /// With true the video starts and is closed by its early cross; with false there is none to
    /// play. Both must end at the plain fail panel.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AVideoClosedEarly_OrNoneToShow_GivesThePlainFailPanel_AndNoRevive(bool adReady)
    {
        using var table = new SortingTable(level: c_Level);
        table.StartLevelWith(150, 0, undo: 0);
        table.FailLevel();
        // Set after the failure, so the video offer is already open and the missing video is met
        // only when its button is tapped.
        table.Game.Ads.m_IsReady = adReady;
        table.Tap(table.Game.Interface.ReviveRv.m_OkButton!);
        table.Host.StepSeconds(2f);

        // Without a ready video nothing was opened, so there is no cross to tap.
        if (adReady) table.Tap(table.Game.Ads.m_EarlyCloseButton!);
        table.Settle();

        Assert.False(table.Game.Ads.IsShowing);
        Assert.Same(table.Game.Interface.Fail, table.OpenOffer());
        Assert.Equal(GameManager.GameState.Fail, table.Manager.State);
        // None of the slots a revive would open has been opened.
        Assert.Equal(TallybinGameManager.c_ReviveSlots, table.LockedSlots());
        Assert.False(table.Game.InputManager.Enabled);
    }

    /// <summary>
    /// The rows reach the video, the coin and the extra-slot offer in turn, so refusing is checked
    /// on all three.
    /// </summary>
    [Theory]
    [InlineData(150, 0)]
    [InlineData(200, 0)]
    [InlineData(0, 1)]
    public void NoThanks_OnAnyRevive_RestartsTheLevel(int coins, int extraSlot)
    {
        using var table = new SortingTable(level: c_Level);
        table.StartLevelWith(coins, extraSlot, undo: 0);
        // Both numbers are taken before the failure, which moves cans from the shelf to the bar.
        // After the restart and one pick the shelf must hold one can fewer than this.
        var onBoard = table.BoardItems().Count;
        var attempts = table.Manager.GameData!.attemptNumber;
        table.FailLevel();
        var offer = Assert.IsType<ConfirmationPanel>(table.OpenOffer());

        table.Tap(offer.m_CancelButton!);
        // The win pop-up was not open: closing it again at the level start must not lay its backdrop over the shelf.
        Assert.False(table.Game.Interface.Win.m_TransparentBackgroundController!.m_Background!.SceneObject.ActiveSelf);
        table.Host.StepSeconds(0.35f);
        // A pick in the restarted level shows that taps reach the shelf again; the counts below
        // include this one can.
        table.Tap(table.WorstPick()!);
        table.Settle();

        Assert.Equal(GameManager.GameState.Started, table.Manager.State);
        Assert.Equal(onBoard - 1, table.BoardItems().Count);
        Assert.Equal(1, table.BarCount());
        Assert.Equal(TallybinGameManager.c_ReviveSlots, table.LockedSlots());
        Assert.Equal(attempts + 1, table.Manager.GameData.attemptNumber);
        // Refusing costs nothing: coins and stock are what the level started with.
        Assert.Equal(coins, table.Manager.GameData.softCurrency);
        Assert.Equal(extraSlot, table.PowerUp(PowerUpType.ExtraSlot).m_Count);
        Assert.False(offer.SceneObject.ActiveSelf);
        Assert.True(table.Game.InputManager.Enabled);
    }

    /// <summary>
    /// The first revive takes 450 coins to 250, which would still pay another 200. So it is not a
    /// lack of coins that rules out the second offer; the first revive has left no slot locked.
    /// </summary>
    [Fact]
    public void ASecondFailureAfterARevive_GetsThePlainFailPanel_EvenWithCoinsLeft()
    {
        using var table = new SortingTable(level: c_Level);
        table.StartLevelWith(450, 0, undo: 0);
        table.FailLevel();
        table.Tap(table.OpenOffer().m_OkButton!);
        table.Settle();
        Assert.Equal(250, table.Manager.GameData!.softCurrency);

        table.FailLevel();

        Assert.Same(table.Game.Interface.Fail, table.OpenOffer());
        Assert.Equal(250, table.Manager.GameData.softCurrency);
    }

    /// <summary>
    /// Both keys are tried with two of each power-up in stock, so a refusal cannot come from an
    /// empty stock.
    /// </summary>
    [Theory]
    [InlineData(Key.E)]
    [InlineData(Key.U)]
    public void APowerUpPressedWhileTheFailureWaits_IsNotSpent_AndTheReviveIsStillOffered(Key key)
    {
        using var table = new SortingTable(level: c_Level);
        table.StartLevelWith(0, 2, undo: 2);
        // Fills the bar without waiting for the offer, which leaves the game failed with no panel
        // open yet.
        table.FillBarWithoutMerge();
        Assert.Equal(GameManager.GameState.Fail, table.Manager.State);
        var inBar = table.BarCount();

        // The bar is still on the screen for the second before the offer.
        table.Press(key);
        table.Settle();

        Assert.Equal(2, table.PowerUp(PowerUpType.ExtraSlot).m_Count);
        Assert.Equal(2, table.PowerUp(PowerUpType.Undo).m_Count);
        Assert.Equal(TallybinGameManager.c_ReviveSlots, table.LockedSlots());
        Assert.Equal(inBar, table.BarCount());
        Assert.Same(table.Game.Interface.ReviveExtraSlot, table.OpenOffer());
        // The stock the key press left alone still pays for the revive: 2 becomes 1 and no slot
        // stays locked.
        table.Tap(table.Game.Interface.ReviveExtraSlot.m_OkButton!);
        Assert.Equal(0, table.LockedSlots());
        Assert.Equal(1, table.PowerUp(PowerUpType.ExtraSlot).m_Count);
        Assert.Equal(GameManager.GameState.Started, table.Manager.State);
    }

    [Fact]
    public void ACanThatFoundNoSlot_GoesIntoTheBarWithTheRevive()
    {
        using var table = new SortingTable(level: c_Level);
        table.StartLevelWith(200, 0, undo: 0);
        // Picks until one slot is left empty. The slot count bounds the loop, and the assertion
        // after it catches a run that ended otherwise.
        for (var picks = 0; picks < table.Bar.Slots.Count && table.Bar.GetEmptySlotAmount() > 1; picks++)
        {
            table.Tap(table.WorstPick()!);
            table.Host.StepSeconds(0.6f);
        }
        Assert.Equal(1, table.Bar.GetEmptySlotAmount());
        var first = table.WorstPick()!;
        // Of another kind than the first and with fewer than two of its kind in the bar, so this
        // can cannot complete a triple and free slots for itself.
        var second = OtherFreeCan(table, first);

        // A quick double pick: the second can comes when the last slot is already taken.
        table.Tap(first);
        table.Tap(second);
        table.Host.StepSeconds(GameManager.c_FailPanelDelay + 0.4f);
        Assert.Null(second.CurrentSlot);
        Assert.Contains(second, table.Bar.OverflowItems);
        Assert.Same(table.Game.Interface.ReviveCurrency, table.OpenOffer());

        table.Tap(table.Game.Interface.ReviveCurrency.m_OkButton!);
        table.Settle();

        // Slot and can must point at each other, and the can must have left the overflow list, or
        // it would be held in two places.
        Assert.NotNull(second.CurrentSlot);
        Assert.Same(second, second.CurrentSlot!.GetItem());
        Assert.Empty(table.Bar.OverflowItems);
        Assert.Equal(GameManager.GameState.Started, table.Manager.State);
    }

    /// <summary>
    /// The same undo by its key and by a tap on its button.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Undo_PutsTheLastPickBackIntoItsCell(bool byKey)
    {
        using var table = new SortingTable(level: c_Level);
        table.StartLevelWith(0, 0, undo: 2);
        var item = table.WorstPick()!;
        // Looked up before the pick, because CellOf finds a cell by the can standing in it and
        // throws once the can has left.
        var cell = CellOf(table, item);
        // While this flag is set undo takes no presses; a pick clears it. It is therefore already
        // set at the start of a level.
        Assert.True(table.PowerUp(PowerUpType.Undo).m_IsUsed);
        table.Tap(item);
        table.Settle();
        Assert.NotNull(item.CurrentSlot);

        if (byKey) table.Press(Key.U);
        else table.Tap(table.PowerUpButton(PowerUpType.Undo));
        table.Settle();

        Assert.Same(item, cell.Item);
        Assert.Null(item.CurrentSlot);
        Assert.Equal(0, table.BarCount());
        Assert.Equal(1, table.PowerUp(PowerUpType.Undo).m_Count);
        Assert.Equal("1", table.PowerUp(PowerUpType.Undo).m_PowerUpButton!.m_CountText!.Text);
        // Back on the shelf it is a can like any other: it can be picked again.
        table.Tap(item);
        table.Settle();
        Assert.NotNull(item.CurrentSlot);
        Assert.Equal(1, table.BarCount());
    }

    [Fact]
    public void UndoWithNothingToPutBack_SpendsNothing_AndTheButtonIsNotLeftWaiting()
    {
        using var table = new SortingTable(level: c_Level);
        table.StartLevelWith(0, 0, undo: 2);
        // Kept as a local because the flag, the stock, the panel and the button of this one
        // power-up are all checked below.
        var undo = table.PowerUp(PowerUpType.Undo);
        // Open to presses although no can was picked in this level.
        undo.SetUsed(false);

        table.Press(Key.U);
        table.Settle();

        // No use may stay pending, the description panel must be closed and the button back at its
        // normal size of 1, or the bar would look as if it still waited for an answer.
        Assert.False(undo.m_PendingUseResult);
        Assert.Equal(2, undo.m_Count);
        Assert.False(undo.m_DescriptionPanel!.SceneObject.ActiveSelf);
        Assert.Equal(1f, undo.m_PowerUpButton!.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void AfterAMerge_UndoWaitsForTheNextPick()
    {
        using var table = new SortingTable(level: c_Level);
        table.StartLevelWith(0, 0, undo: 3);
        var merges = 0;
        // Held in a variable so that the very same delegate can be removed again.
        Action onMerge = () => merges++;
        SlotManager.OnMerge += onMerge;
        try
        {
            // Six picks at most. If none of them merges, the count of 1 asserted below fails
            // instead of the loop running on.
            for (var picks = 0; picks < 6 && merges == 0; picks++)
            {
                table.Tap(table.BestPick()!);
                table.Settle();
            }
        }
        finally
        {
            // The event belongs to the type and outlives this table, so the handler is taken off
            // even when a pick throws.
            SlotManager.OnMerge -= onMerge;
        }
        Assert.Equal(1, merges);
        var undo = table.PowerUp(PowerUpType.Undo);
        var inBar = table.BarCount();

        Assert.True(undo.m_IsUsed);
        table.Press(Key.U);
        // Checked before Settle, since the shake that answers a refused press has ended by the
        // time things are at rest.
        Assert.True(PowerUpBarFixture.IsShaking(undo));
        table.Settle();
        Assert.Equal(3, undo.m_Count);
        Assert.Equal(inBar, table.BarCount());

        // A new pick gives undo something to take back and opens it again.
        table.Tap(table.WorstPick()!);
        table.Settle();
        Assert.False(undo.m_IsUsed);
    }

    [Fact]
    public void UndoOfACanStillQueuedBehindAMerge_IsHeld_AndCarriedOutOnceTheCanHasLanded()
    {
        using var table = new SortingTable(level: c_Level);
        table.StartLevelWith(0, 0, undo: 3);
        Item? third = null;
        // Picks until two of a kind stand in the bar and a third of that kind is free on the
        // shelf, so that the next tap sets off a merge.
        for (var picks = 0; picks < 6 && third == null; picks++)
        {
            table.Tap(table.BestPick()!);
            table.Settle();
            third = FreeThirdOfAKind(table);
        }
        Assert.NotNull(third);
        var queued = OtherFreeCan(table, third!);
        // Taken while the can still stands there; the undo must return it to this same cell.
        var cell = CellOf(table, queued);

        // Tapped back to back: the third can starts the merge and the other has to wait behind it,
        // so it has no slot yet.
        table.Tap(third!);
        table.Tap(queued);
        Assert.Null(queued.CurrentSlot);
        var undo = table.PowerUp(PowerUpType.Undo);
        Assert.False(undo.m_IsUsed);
        table.Press(Key.U);

        // Held: nothing spent yet, the can is not taken back while it has no slot.
        Assert.True(undo.m_PendingUseResult);
        Assert.Equal(3, undo.m_Count);
        Assert.NotSame(queued, cell.Item);
        // Waits twice, because two things must follow each other: the queued can lands, then the
        // held undo carries it back.
        table.Settle();
        table.Settle();
        Assert.False(undo.m_PendingUseResult);
        Assert.Equal(2, undo.m_Count);
        Assert.Same(queued, cell.Item);
        Assert.Null(queued.CurrentSlot);
        Assert.False(PowerUpBarFixture.IsShaking(undo));
    }

    /// <summary>
    /// Levels count from 0 here and from 1 on the screen, so level 1 is the player's second. Undo
    /// opens there, while the extra slot still shows "Lv 3".
    /// </summary>
    [Fact]
    public void AtItsLevel_UndoUnlocks_WithAPopUp_ThenItsGuideUntilTheFirstUse()
    {
        using var table = new SortingTable(level: 1);
        // A stock of -1 marks a power-up whose unlock has not been claimed, as opposed to 0, which
        // is claimed but used up.
        table.StartLevelWith(0, -1, undo: -1);
        var undo = table.PowerUp(PowerUpType.Undo);
        var extraSlot = table.PowerUp(PowerUpType.ExtraSlot);
        Assert.True(undo.m_UnlockPopUp!.IsActive());
        Assert.False(extraSlot.m_UnlockPopUp!.IsActive());
        var locked = extraSlot.m_PowerUpButton!;
        Assert.True(locked.m_LockedObj!.ActiveSelf);
        Assert.Equal("Lv 3", locked.m_LockedText!.Text);
        Assert.False(locked.m_Button!.m_Button!.IsInteractable());

        table.Tap(undo.m_UnlockPopUp.m_Button!);

        // The unlock sets the stock to 3 and does not add to it: adding 3 to -1 would give 2.
        Assert.Equal(3, undo.m_Count);
        var badge = undo.m_PowerUpButton!.m_CountText!;
        Assert.Equal("3", badge.Text);
        Assert.True(badge.SceneObject.ActiveInHierarchy);
        var guide = undo.m_OnboardingPanel!;
        // Before the first pick there is nothing to undo, and the tutorial's hand is the one guide on the screen.
        table.Host.StepSeconds(PowerUpUI.c_OnboardingDelay + 1f);
        Assert.True(table.Game.Tutorial.IsGuiding);
        Assert.False(guide.IsActive());

        table.Tap(table.BestPick()!);
        table.Settle();
        Assert.False(table.Game.Tutorial.IsGuiding);
        Assert.True(guide.IsActive());
        // The first use spends one, 3 to 2, and ends the guide.
        table.Tap(undo.m_PowerUpButton.m_Button!);
        table.Settle();
        Assert.Equal(2, undo.m_Count);
        Assert.False(guide.IsActive());
    }

    /// <summary>
    /// Undo costs 80 coins here: 150 become 70, and the stock goes from 0 to 3.
    /// </summary>
    [Fact]
    public void BuyingWithCoins_SetsTheStock_AndTheNextSaveKeepsTheBalance()
    {
        using var table = new SortingTable(level: c_Level);
        table.StartLevelWith(150, 0, undo: 0);
        // Undo takes presses only once there is a pick to take back.
        table.Tap(table.WorstPick()!);
        table.Settle();
        var undo = table.PowerUp(PowerUpType.Undo);
        var popUp = undo.m_PurchasePopUp!;

        table.Tap(table.PowerUpButton(PowerUpType.Undo));
        Assert.True(popUp.IsActive());
        Assert.True(popUp.m_Button!.m_Button!.IsInteractable());
        // The video button is hidden while the coins suffice.
        Assert.False(popUp.m_RVButton!.SceneObject.ActiveSelf);
        table.Tap(popUp.m_Button);
        table.Settle();

        Assert.False(popUp.IsActive());
        Assert.Equal(3, undo.m_Count);
        Assert.Equal("3", undo.m_PowerUpButton!.m_CountText!.Text);
        Assert.Equal(70, table.Manager.GameData!.softCurrency);
        // The restart brings about the save that is read next; balance and stock must both be in
        // it.
        table.Tap(table.Game.Interface.Hud.Restart.m_Button!);
        table.Settle();
        var saved = table.ReadSave();
        Assert.Equal(70, saved.softCurrency);
        Assert.Equal(3, Stock(saved, PowerUpType.Undo));
    }

    /// <summary>
    /// A video brings as much stock as the power-up's own row says: three undos, but one extra
    /// slot.
    /// </summary>
    [Theory]
    [InlineData(PowerUpType.Undo, 3)]
    [InlineData(PowerUpType.ExtraSlot, 1)]
    public void WithoutTheCoins_AVideoBuysTheStock_ForNothing(PowerUpType type, int stockAfter)
    {
        using var table = new SortingTable(level: c_Level);
        table.StartLevelWith(50, 0, undo: 0);
        // Undo needs a pick before it takes presses. The extra slot gets the same start, so both
        // rows run alike.
        table.Tap(table.WorstPick()!);
        table.Settle();
        var powerUp = table.PowerUp(type);
        var popUp = powerUp.m_PurchasePopUp!;

        table.Press(type == PowerUpType.Undo ? Key.U : Key.E);
        table.Host.StepSeconds(0.35f);
        Assert.True(popUp.IsActive());
        // 50 coins are too few, so the coin button is dead and the video button takes its place.
        Assert.False(popUp.m_Button!.m_Button!.IsInteractable());
        Assert.True(popUp.m_RVButton!.m_Button!.IsInteractable());
        table.Tap(popUp.m_RVButton);
        table.WatchAdToTheEnd();
        table.Settle();

        Assert.False(popUp.IsActive());
        Assert.Equal(stockAfter, powerUp.m_Count);
        Assert.Equal(50, table.Manager.GameData!.softCurrency);
    }

    [Fact]
    public void StartUp_KeepsTheSavedStock()
    {
        Log.ClearHistory();
        using var data = new TempDataFolder();
        // Saved before the game is built, since the start-up is what must read this stock. No path
        // is passed: the temporary folder above has to be the data folder by then.
        new SaveLoadManager().SaveGameData(new GameData
        {
            level = c_Level,
            powerUpData = new[] { new PowerUpData(PowerUpType.ExtraSlot, 2), new PowerUpData(PowerUpType.Undo, 3) },
        });
        // Builds the scene by hand instead of through a SortingTable, so the real loading phase
        // runs on the saved data.
        var host = new HeadlessHost();
        var game = GameScene.Build(host.Scene, new GameOptions { DataDirectory = data.Path, ContentDirectory = Path.Combine(AppContext.BaseDirectory, "content") });
        try
        {
            // Allows ten seconds at 75 frames each for the loading screen to go away.
            host.StepUntil(() => !game.Loading.m_LoadingCanvas!.SceneObject.ActiveInHierarchy, 75 * 10);
            host.Step();

            // Read through a fresh manager, so the numbers come from the file and not from the
            // running game.
            var saved = new SaveLoadManager().LoadGameData();
            Assert.Equal(2, Stock(saved, PowerUpType.ExtraSlot));
            Assert.Equal(3, Stock(saved, PowerUpType.Undo));
            Assert.Equal("3", game.PowerUps!.GetPowerUpUI(PowerUpType.Undo)!.m_PowerUpButton!.m_CountText!.Text);
        }
        finally
        {
            // Closes the scene even after a failed assertion, so it is not left open for the next
            // test.
            GameScene.Close();
        }
    }

    [Fact]
    public void OnTheFirstStart_PressingThePowerUps_SpendsNothing()
    {
        using var table = new SortingTable();

        table.Press(Key.U);
        table.Press(Key.E);
        // Called directly as well, past the keys, so the power-up itself has to refuse while its
        // stock is -1.
        table.PowerUp(PowerUpType.Undo).OnClickUse();
        table.PowerUp(PowerUpType.ExtraSlot).OnClickUse();
        table.Settle();

        Assert.Equal(-1, table.PowerUp(PowerUpType.Undo).m_Count);
        Assert.Equal(-1, table.PowerUp(PowerUpType.ExtraSlot).m_Count);
        Assert.Equal(TallybinGameManager.c_ReviveSlots, table.LockedSlots());
        var saved = table.ReadSave();
        // The order counts in this comparison: the save lists the extra slot before undo.
        Assert.Equal(new[] { new PowerUpData(PowerUpType.ExtraSlot, -1), new PowerUpData(PowerUpType.Undo, -1) }, saved.powerUpData);
        Assert.Equal(GameManager.GameState.Started, table.Manager.State);
    }

    [Fact]
    public void APowerUpThatOpensAtTheFirstLevel_OffersItsUnlockOnTheVeryFirstStart()
    {
        using var content = new TempDataFolder(useAsDataFolder: false);
        // The change is made in a copy, so the shipped content that the other tests load stays as
        // it is.
        CopyFolder(SortingTable.ShippedContent, content.Path);
        var game = content.File("game.json");
        // Replace returns the text unchanged when the pattern is not found; the unlock level
        // asserted below shows that the edit took hold.
        File.WriteAllText(game, File.ReadAllText(game).Replace("\"undo\": { \"unlockLevel\": 2", "\"undo\": { \"unlockLevel\": 1", StringComparison.Ordinal));
        using var table = new SortingTable(save: null, content.Path);
        var undo = table.PowerUp(PowerUpType.Undo);
        Assert.Equal(1, undo.m_UnlockLevel);

        Assert.True(undo.m_UnlockPopUp!.IsActive());
        table.Tap(undo.m_UnlockPopUp.m_Button!);
        table.Settle();

        Assert.Equal(undo.m_UnlockCount, undo.m_Count);
        table.Manager.SaveGameData();
        Assert.Equal(undo.m_UnlockCount, Stock(table.ReadSave(), PowerUpType.Undo));
    }

    /// <summary>
    /// Copies a folder tree. The directories are made first because File.Copy does not create the
    /// folder it writes into.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)), overwrite: true);
    }

    /// <summary>
    /// Proves that a revive led back to play. inBar is the number of cans in the bar before the
    /// revive. Slots, state, input and HUD are checked at once, the closed panels only after
    /// Settle, and last a real pick must raise the bar to inBar + 1 without failing the level
    /// again.
    /// </summary>
    private static void AssertPlayGoesOn(SortingTable table, int inBar)
    {
        Assert.Equal(0, table.LockedSlots());
        Assert.Equal(GameManager.GameState.Started, table.Manager.State);
        Assert.True(table.Game.InputManager.Enabled);
        Assert.True(table.Game.Interface.Hud.Restart.IsActive());
        Assert.True(table.Game.PowerUps!.IsActive());
        table.Settle();
        Assert.Null(Array.Find(new[] { table.Game.Interface.Fail, table.Game.Interface.ReviveCurrency, table.Game.Interface.ReviveExtraSlot,
            table.Game.Interface.ReviveRv }, p => p.SceneObject.ActiveSelf));
        table.Tap(table.WorstPick()!);
        table.Settle();
        Assert.Equal(inBar + 1, table.BarCount());
        Assert.Equal(GameManager.GameState.Started, table.Manager.State);
    }

    /// <summary>
    /// Finds the entry by its type, so callers do not depend on the order in the save.
    /// </summary>
    private static int Stock(GameData data, PowerUpType type) => Array.Find(data.powerUpData, r => r.m_Type == type).m_Count;

    /// <summary>
    /// Searches the grids for the cell holding this very can, compared by reference because many
    /// cans share a kind. Throws when the can is in flight or in the bar, so call it before the
    /// pick.
    /// </summary>
    private static GridCell CellOf(SortingTable table, Item item)
    {
        for (var n = 0; n < table.Grids.GridCount; n++)
            foreach (var cell in table.Grids.GetGrid(n)!.GetGridCells())
                if (ReferenceEquals(cell.Item, item)) return cell;
        throw new InvalidOperationException("the can stands in no cell");
    }

    /// <summary>A free can of another kind than the given one that makes no triple in the bar.</summary>
    private static Item OtherFreeCan(SortingTable table, Item other)
    {
        // With two of its kind already in the bar this can would be the third and merge, hence the
        // limit below 2.
        foreach (var item in table.BoardItems())
            if (!item.IsBlocked && item != other && item.Color != other.Color && table.BarCount(item.Color) < 2) return item;
        throw new InvalidOperationException("no other free can");
    }

    /// <summary>A free can whose kind already stands twice in the bar, or null.</summary>
    private static Item? FreeThirdOfAKind(SortingTable table)
    {
        foreach (var item in table.BoardItems())
            if (!item.IsBlocked && table.BarCount(item.Color) == 2) return item;
        return null;
    }
}
