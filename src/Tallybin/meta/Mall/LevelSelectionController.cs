using System.Numerics;
using Tidewell.Core;
using Tidewell.Engine;

namespace Tidewell.PuzzleProgressionMenu;

/// <summary>
/// The shopping mall as a level map: sections one behind the other along z, one shelf per level. Played levels
/// are full, the current one is marked, later ones are grey; the first section beyond reach shows at which level
/// it opens and the rest are hidden. After a win the animated variant fills the shelf just completed and moves
/// the selection on. Sections are copied from the authored ones, in turn, as far as the levels need.
/// </summary>
public sealed class LevelSelectionController : Component
{
    public const float c_UnlockDelay = 1f;
    public const string c_ConfettiSound = "Confetti";

    private static readonly Wait s_UnlockWait = Wait.Seconds(c_UnlockDelay);

    /// <summary>The sections placed in the scene; also the templates of further sections.</summary>
    public List<LevelSelectionShoppingMall> m_ShoppingMallLevelShelves = new();

    /// <summary>The sections in use, in row order: the authored ones first, then copies.</summary>
    public List<LevelSelectionShoppingMall> m_ShoppingMallLevelShelvesCreated = new();

    /// <summary>Parent of every section; active while the mall is shown.</summary>
    public SceneObject? m_ShoppingMallLevelSelectionParent;

    public float m_ShoppingMallGap = 5f;
    public LevelSelectionCameraController? m_LevelSelectionCamera;

    /// <summary>The current level's shelf.</summary>
    public LevelSelectionShelf? m_CurrentLevel;

    /// <summary>The shelf of the level just completed (animated variant only).</summary>
    public LevelSelectionShelf? m_PreviousLevel;

    /// <summary>The level the development aids open the mall at.</summary>
    public int m_TestLevelNum = 10;

    /// <summary>Asks the interface to light up (true) or grey out (false) the Play button.</summary>
    public event Action<bool>? OnActivatePlayButtonRequested;

    /// <summary>Shows the mall at the current level (1-based); animated runs the fill of the level just won.</summary>
    public void Initialize(int _CurrentLevel, bool _IsAnimated)
    {
        if (_IsAnimated) InitializeAnimated(_CurrentLevel);
        else InitializeStatic(_CurrentLevel);
    }

    public void DisableProgressionMenu()
    {
        StopAllSequences();
        if (m_ShoppingMallLevelSelectionParent != null) m_ShoppingMallLevelSelectionParent.SetActive(false);
    }

    /// <summary>Lays out the sections and their shelves for the given current level.</summary>
    public void InitializeShelves(int _UnlockUntilLevelNum, bool _IsAnimatedSelection)
    {
        CorrectMallList(_UnlockUntilLevelNum);
        var current = _UnlockUntilLevelNum;
        var k = 1;
        var beyond = false;
        LevelSelectionShoppingMall? previous = null;
        for (var m = 0; m < m_ShoppingMallLevelShelvesCreated.Count; m++)
        {
            var mall = m_ShoppingMallLevelShelvesCreated[m];
            if (previous != null) mall.Transform.Position = previous.Transform.Position + new Vector3(0f, 0f, previous.m_Size.Z + m_ShoppingMallGap);
            previous = mall;
            if (beyond || k > current)
            {
                if (!beyond) mall.LockShoppingMall(k);
                else mall.HideShoppingMall();
                beyond = true;
                continue;
            }
            mall.ActivateShoppingMall();
            for (var s = 0; s < mall.m_Shelves.Count; s++)
            {
                var shelf = mall.m_Shelves[s];
                var selected = _IsAnimatedSelection ? k == current - 1 : k == current;
                shelf.Initialize(k, k < current, selected);
                if (k == current && m_CurrentLevel == null) m_CurrentLevel = shelf;
                if (_IsAnimatedSelection && k == current - 1 && m_PreviousLevel == null) m_PreviousLevel = shelf;
                k++;
            }
        }
    }

    /// <summary>
    /// Makes sure the sections in use hold the levels up to the given one, not counting the last (it is the one
    /// shown locked): copies of the authored sections are added in turn.
    /// </summary>
    public void CorrectMallList(int _UnlockUntilLevelNum)
    {
        var authored = m_ShoppingMallLevelShelves;
        if (!HasShelves(authored))
            throw new InvalidOperationException(authored.Count == 0
                ? "The mall has no authored section: it cannot lay out any level."
                : "None of the mall's authored sections has a shelf: no number of copies could hold a level.");
        var used = m_ShoppingMallLevelShelvesCreated;
        if (used.Count == 0) used.AddRange(authored);

        var count = 0;
        for (var i = 0; i < used.Count - 1; i++) count += used[i].m_Shelves.Count;
        if (count >= _UnlockUntilLevelNum) return;

        var n = authored.Count;
        var parent = m_ShoppingMallLevelSelectionParent?.Transform ?? Transform;
        while (count < _UnlockUntilLevelNum)
        {
            var template = authored[(used.Count - n) % n];
            var copy = SceneObject.Instantiate(template, parent);
            used.Add(copy);
            count += copy.m_Shelves.Count;
        }
    }

    // ----- development aids (shown with --debug only) -----

    public void TestMenuInit() => Initialize(m_TestLevelNum, false);

    public void TestMenuInitAnimation() => Initialize(m_TestLevelNum, true);

    public void TestMenuDisable() => DisableProgressionMenu();

    private void InitializeStatic(int level)
    {
        StopAllSequences();
        m_CurrentLevel = null;
        ShowParent();
        InitializeShelves(level, false);
        if (m_CurrentLevel != null) m_LevelSelectionCamera?.SetCameraPosition(m_CurrentLevel.Transform.Position, false);
        m_LevelSelectionCamera?.ActivatePanMode(true);
        OnActivatePlayButtonRequested?.Invoke(true);
    }

    private void InitializeAnimated(int level)
    {
        StopAllSequences();
        m_PreviousLevel = null;
        m_CurrentLevel = null;
        ShowParent();
        InitializeShelves(level, true);
        if (m_PreviousLevel != null) m_LevelSelectionCamera?.SetCameraPosition(m_PreviousLevel.Transform.Position, false);
        StartSequence(NewUnlock());
    }

    private IEnumerator<Wait?> NewUnlock()
    {
        if (m_LevelSelectionCamera != null) m_LevelSelectionCamera.m_IsInPanMode = false;
        var completed = m_PreviousLevel;
        if (completed != null)
        {
            completed.FillShelfAnimation();
            completed.SetShelfSelectStatus(false);
            completed.m_ConfettiController?.PlayConfetti();
            AudioManager.PlayOneShot(c_ConfettiSound);
        }
        OnActivatePlayButtonRequested?.Invoke(false);
        yield return s_UnlockWait;

        if (m_LevelSelectionCamera != null) m_LevelSelectionCamera.m_IsInPanMode = true;
        var current = m_CurrentLevel;
        if (current != null)
        {
            m_LevelSelectionCamera?.SetCameraPosition(current.Transform.Position, true);
            current.SetShelfSelectStatus(true);
            current.SetInitialFillStatus(false, true);
        }
        OnActivatePlayButtonRequested?.Invoke(true);
    }

    private void ShowParent()
    {
        if (m_ShoppingMallLevelSelectionParent != null) m_ShoppingMallLevelSelectionParent.SetActive(true);
    }

    private static bool HasShelves(List<LevelSelectionShoppingMall> sections)
    {
        for (var i = 0; i < sections.Count; i++)
            if (sections[i] != null && sections[i].m_Shelves.Count > 0) return true;
        return false;
    }
}
