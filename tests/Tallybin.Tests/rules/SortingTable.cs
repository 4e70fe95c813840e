using System.Numerics;
using Tallybin.Tests.Core;
using Tidewell.Core;
using Tidewell.Engine;
using Tidewell.Engine.UI;
using Tidewell.UI;

namespace Tallybin.Tests.Rules;

/// <summary>
/// The shipped game scene run headless, with taps made the way a player makes them: a press and a release at
/// the screen point of a can, through the real input queue.
/// </summary>
internal sealed class SortingTable : IDisposable
{
    private readonly TempDataFolder m_Data = new(useAsDataFolder: false);

    /// <summary>A save at this level, as a player has it who got there: both power-ups claimed and used up.</summary>
    public SortingTable(int level = 0, Action<string>? prepareDataFolder = null)
        : this(level > 0 ? new GameData { level = level, powerUpData = UsedUpPowerUps() } : null, prepareDataFolder: prepareDataFolder)
    {
    }

    private static PowerUpData[] UsedUpPowerUps() => new[] { new PowerUpData(PowerUpType.ExtraSlot, 0), new PowerUpData(PowerUpType.Undo, 0) };

    /// <summary>The game started from this save; none is a first start. The shipped content unless another is given.</summary>
    /// <param name="prepareDataFolder">Writes more into the data folder before the game starts; null for nothing.</param>
    public SortingTable(GameData? save, string? contentDirectory = null, AdsMode mode = AdsMode.Normal, int width = Screen.c_DefaultWidth,
        int height = Screen.c_DefaultHeight, Action<string>? prepareDataFolder = null)
    {
        Log.ClearHistory();
        if (save != null)
        {
            Application.PersistentDataPath = m_Data.Path;
            new SaveLoadManager().SaveGameData(save);
        }
        prepareDataFolder?.Invoke(m_Data.Path);
        Host = new HeadlessHost(width: width, height: height);
        Game = GameScene.Build(Host.Scene, new GameOptions { DataDirectory = m_Data.Path, ContentDirectory = contentDirectory ?? ShippedContent, Ads = mode });
        // Taps come once the loading overlay has gone, as a player's would.
        Host.StepUntil(() => !Game.Loading.m_LoadingCanvas!.SceneObject.ActiveInHierarchy, 75 * 10);
        Host.Step();
    }

    public static string ShippedContent => Path.Combine(AppContext.BaseDirectory, "content");

    public HeadlessHost Host { get; }
    public GameScene Game { get; }
    public TallybinGameManager Manager => Game.GameManager;
    public GridManager Grids => GridManager.Instance!;
    public SlotManager Bar => SlotManager.Instance!;

    /// <summary>Every can still standing in a cell of the board.</summary>
    public List<Item> BoardItems()
    {
        var items = new List<Item>();
        for (var n = 0; n < Grids.GridCount; n++)
            foreach (var cell in Grids.GetGrid(n)!.GetGridCells())
                if (cell.Item != null) items.Add(cell.Item);
        return items;
    }

    /// <summary>The can the current tutorial step points at; null when no step holds the player.</summary>
    public Item? TutorialTarget()
    {
        var steps = Game.LevelManager.GetTutorialData();
        var index = Manager.TutorialIndex;
        if (steps == null || index < 0 || index >= steps.Length) return null;
        return steps[index].m_TargetObject?.SceneObject.GetComponent<Item>();
    }

    public int BarCount(ItemColor kind)
    {
        var count = 0;
        foreach (var slot in Bar.Slots)
            if (slot.HasMatchingItem(kind)) count++;
        return count;
    }

    public int BarCount()
    {
        var count = 0;
        foreach (var slot in Bar.Slots)
            if (slot.HasItem()) count++;
        return count;
    }

    /// <summary>The screen point of the middle of a can, where a finger would touch it.</summary>
    public static Vector2 ScreenPoint(Item item)
    {
        var screen = Camera.Main!.WorldToScreenPoint(item.Transform.TransformPoint(new Vector3(0f, 0.5f, 0f)));
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>Presses in this frame and releases in the next.</summary>
    public void Tap(Item item)
    {
        var point = ScreenPoint(item);
        Input.QueuePress(point);
        Host.Step();
        Input.QueueRelease(point);
        Host.Step();
    }

    /// <summary>The free can whose kind already fills most of the bar: what a careful player taps next.</summary>
    public Item? BestPick()
    {
        // While the tutorial holds the player, its can is the only pick there is.
        if (TutorialTarget() is { } target) return target;
        Item? best = null;
        var bestScore = -1;
        foreach (var item in BoardItems())
        {
            if (item.IsBlocked) continue;
            var score = BarCount(item.Color);
            if (score > bestScore)
            {
                best = item;
                bestScore = score;
            }
        }
        return best;
    }

    /// <summary>The free can of a kind the bar holds fewest of, never making a third: the way to fill the bar.</summary>
    public Item? WorstPick()
    {
        if (TutorialTarget() is { } target) return target;
        Item? worst = null;
        var worstScore = int.MaxValue;
        foreach (var item in BoardItems())
        {
            if (item.IsBlocked) continue;
            var score = BarCount(item.Color);
            if (score < 2 && score < worstScore)
            {
                worst = item;
                worstScore = score;
            }
        }
        return worst;
    }

    /// <summary>
    /// Picks cans that make no triple until the bar's last open slot is taken, and returns in the frame the
    /// level fails.
    /// </summary>
    public void FillBarWithoutMerge()
    {
        var slots = Bar.GetEmptySlotAmount();
        for (var i = 0; i < slots; i++)
        {
            var item = WorstPick() ?? throw new InvalidOperationException("no can left that makes no triple");
            Tap(item);
            if (i < slots - 1) Host.StepSeconds(0.6f);
        }
        Host.StepUntil(() => Manager.State != GameManager.GameState.Started, 150);
    }

    /// <summary>Taps the middle of a button as a finger would, once its pop-up has popped in.</summary>
    public void Tap(UIButton button)
    {
        Host.StepSeconds(0.35f);
        var rect = button.m_Button!.SceneObject.GetRectTransform().WorldRect;
        var point = new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
        Input.QueuePress(point);
        Host.Step();
        Input.QueueRelease(point);
        Host.Step();
    }

    /// <summary>A key pressed in one frame and let go in the next.</summary>
    public void Press(Key key)
    {
        Input.QueueKeyPress(key);
        Host.Step();
        Input.QueueKeyRelease(key);
        Host.Step();
    }

    /// <summary>Lets flights, merges and the bar's answers play out.</summary>
    public void Settle() => Host.StepSeconds(1.2f);

    public void Dispose()
    {
        GameScene.Close();
        m_Data.Dispose();
    }
}
