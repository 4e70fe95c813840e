using System.Numerics;
using Tallybin.Tests.Rules;
using Tidewell.Engine;
using Tidewell.Engine.UI;
using Tidewell.UI;

namespace Tallybin.Tests.Interface;

/// <summary>
/// Plays the shipped game with keys alone, as a keyboard player would: it decides what it wants to tap (the
/// pop-up button the bot would press, the tutorial's can, the planner's can), walks the focus there with the
/// arrows or Tab, and presses Enter. Nothing is tapped any other way.
/// </summary>
internal sealed class KeyboardPlayer
{
    // A player's pace: a key a little more often than the bot taps.
    private const int c_FramesBetweenKeys = 12;
    private const int c_MovesPerTarget = 24;

    private readonly SortingTable m_Table;
    private static readonly (Key, Vector2)[] s_Arrows =
        { (Key.Left, new(-1f, 0f)), (Key.Right, new(1f, 0f)), (Key.Up, new(0f, 1f)), (Key.Down, new(0f, -1f)) };

    private readonly AutoplayPlanner m_Planner = new();
    private readonly FocusTargetFinder m_Finder = new();
    private Item? m_LastPick;
    private int m_MovesTowards;
    private Component? m_Wanted;

    public KeyboardPlayer(SortingTable table)
    {
        m_Table = table;
        Focus = table.Host.Scene.FindFirst<FocusNavigator>() ?? throw new InvalidOperationException("The scene has no keyboard focus.");
    }

    public FocusNavigator Focus { get; }
    public int KeysPressed { get; private set; }

    /// <summary>Plays until <paramref name="done"/> holds, pressing one key at a time; false when the time ran out.</summary>
    public bool PlayUntil(Func<bool> done, float seconds)
    {
        var frames = (int)(seconds * 75f);
        var start = m_Table.Host.Clock.FrameCount;
        while (!done())
        {
            if (m_Table.Host.Clock.FrameCount - start > frames) return false;
            m_Table.Host.Step(c_FramesBetweenKeys);
            var key = NextKey();
            if (key != Key.None) Press(key);
        }
        return true;
    }

    public void Press(Key key)
    {
        KeysPressed++;
        m_Table.Press(key);
    }

    private Key NextKey()
    {
        var wanted = Wanted();
        if (wanted == null) return Key.None;
        if (!ReferenceEquals(wanted, m_Wanted))
        {
            m_Wanted = wanted;
            m_MovesTowards = 0;
        }
        if (Focus.Current == null) return Key.Right;
        if (ReferenceEquals(Focus.Current, wanted))
        {
            if (wanted is Item item) m_LastPick = item;
            return Key.Enter;
        }
        if (++m_MovesTowards > c_MovesPerTarget)
            throw new InvalidOperationException($"The focus never reached {wanted.SceneObject.Name} at {Centre(wanted)} "
                + $"(it rests on {Focus.Current.SceneObject.Name} at {Centre(Focus.Current)}).");
        if (wanted is Button) return Key.Tab;
        return ArrowTowards(wanted);
    }

    // The arrow whose move lands nearest the can it wants, as a player looking at the screen picks it.
    private Key ArrowTowards(Component wanted)
    {
        var targets = m_Finder.Collect(m_Table.Host.Scene);
        var goal = Centre(wanted);
        var from = Centre(Focus.Current!);
        var best = Key.None;
        var bestDistance = float.MaxValue;
        foreach (var (key, direction) in s_Arrows)
        {
            var index = FocusMoves.Nearest(targets, from, direction, Focus.Current);
            if (index < 0) continue;
            var distance = Vector2.Distance(targets[index].ScreenRect.Center, goal);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = key;
            }
        }
        return best;
    }

    private Component? Wanted()
    {
        var game = m_Table.Manager;
        if (AutoplayBot.ButtonToPress(game)?.m_Button is { } button) return button;
        if (AutoplayBot.IsAnyPopUpOpen(game) || m_Table.Bar.IsBusy) return null;
        // The bar is read as it stands: the last can has to land first.
        if (m_LastPick is { IsAlive: true } flying && flying.SceneObject.ActiveInHierarchy && flying.CurrentSlot == null) return null;
        m_LastPick = null;
        if (m_Table.TutorialTarget() is { IsBlocked: false } tutorial) return tutorial;
        return m_Planner.ChooseItem(m_Table.Grids, m_Table.Bar);
    }

    private static Vector2 Centre(Component owner) =>
        FocusTargetFinder.Refresh(owner, out var target) ? target.ScreenRect.Center : Vector2.Zero;
}
