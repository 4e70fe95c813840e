using System.Numerics;
using Tallybin.Art;
using Tidewell.Core;
using Tidewell.Engine;
using Tidewell.Engine.Audio;

namespace Tallybin.Tests.Board;

/// <summary>
/// A headless scene for the board: sound under every clip name the game uses (silent, so only what played and
/// at what pitch is seen), the pool with the merge burst, and builders for boards, bars and loose items.
/// </summary>
internal sealed class BoardStage
{
    public BoardStage(bool withPool = true)
    {
        Host = new HeadlessHost();
        Log.ClearHistory();
        HapticManager.Reset(Haptics);
        var services = new SceneObject("Services");
        var audioObject = new SceneObject("AudioManager");
        audioObject.Transform.SetParent(services.Transform, false);
        Audio = audioObject.AddComponent<AudioManager>();
        foreach (var name in GameSounds.Names)
            Audio.m_AudioClips.Add(new AudioClipData { Name = name, Clip = new AudioClip(name, new float[AudioClip.c_DefaultSampleRate * 3]) });
        if (withPool)
        {
            var poolObject = new SceneObject("Pool");
            poolObject.Transform.SetParent(services.Transform, false);
            Pool = poolObject.AddComponent<PoolScript>();
            Pool.SpawnDetailsList.Add(new SpawnDetails { Template = MergeBurstBuilder.Template, Count = 2 });
        }
        Host.Scene.AddRoot(services);
        AudioManager.SoundOn = true;
        // The first 0.05 s of a run are quiet by design; tests listen after them.
        Host.StepSeconds(0.1f);
    }

    public HeadlessHost Host { get; }
    public AudioManager Audio { get; }
    public PoolScript? Pool { get; }
    public RecordingHaptics Haptics { get; } = new();

    public GridManager? Grids { get; private set; }
    public SlotManager? Bar { get; private set; }

    /// <summary>A loose item in the scene at a world position.</summary>
    public Item Item(ItemColor kind, bool hidden = false, Vector3 position = default)
    {
        var item = ItemBuilder.Create(kind, hidden);
        item.Transform.Position = position;
        Host.Scene.AddRoot(item.SceneObject);
        return item;
    }

    /// <summary>A bar of open and locked slots at the origin, the level's own as the builder makes it.</summary>
    public SlotManager SlotBar(int open = 7, int locked = 0)
    {
        Bar = SlotBarBuilder.Create(open, locked);
        Host.Scene.AddRoot(Bar.SceneObject);
        return Bar;
    }

    /// <summary>Builds a board into the scene (with its bar) and starts it, as a level start does.</summary>
    public GridManager Board(LevelBoard board, bool initialize = true)
    {
        var built = BoardBuilder.Build(board, BoardTuning.Default, "test board");
        Host.Scene.AddRoot(built.GridManager.SceneObject);
        Host.Scene.AddRoot(built.SlotBar.SceneObject);
        Grids = built.GridManager;
        Bar = built.SlotBar;
        if (initialize) Grids.Initialize();
        return Grids;
    }

    public GridManager Board(params string[] rows) => Board(Boards.FromRows(rows));

    public Grid Grid(int n = 0) => Grids!.GetGrid(n)!;

    /// <summary>One move as the level flow makes it; the cell the item left.</summary>
    public GridCell? Move(Item item, Action? onSuccess = null, Action? onFail = null)
    {
        var cell = Grids!.RemoveItemFromGrids(item);
        Bar?.TryAddItems(new List<Item> { item }, onSuccess, onFail);
        global::Item.RaiseOnMove();
        CanDispenser.RaiseOnMove();
        Grids.SetBlockedItems();
        return cell;
    }

    /// <summary>Undo of the last move, as the level flow makes it.</summary>
    public void Undo(GridCell cell, Item item)
    {
        cell.UndoShelf(item);
        Grids!.SetUndoEffect();
    }

    /// <summary>Steps until the bar has taken every batch and settled (insertions, merges, gap closing, flights).</summary>
    public void Settle(float seconds = 1.5f) => Host.StepSeconds(seconds);

    /// <summary>The kinds in the bar, left to right, "_" for an empty slot.</summary>
    public string BarText()
    {
        var parts = new List<string>();
        foreach (var slot in Bar!.Slots) parts.Add(slot.GetItem() is { } item ? item.Color.ToString() : "_");
        return string.Join(" ", parts);
    }

    /// <summary>The source that plays a clip name, as it stands (reading it does not reset its settings).</summary>
    public AudioSource? Source(string clip)
    {
        var index = Audio.m_AudioClips.FindIndex(c => c.Name == clip);
        foreach (var source in Audio.SceneObject.GetComponentsInChildren<AudioSource>(includeInactive: true))
            if (source.Name == AudioManager.c_SourcePrefix + index) return source;
        return null;
    }

    public bool IsSounding(string clip) => Source(clip)?.IsPlaying ?? false;
}
