using System.Numerics;
using Tidewell.Core;
using Tidewell.Engine;
using Tidewell.Engine.Animation;

namespace Tidewell.PuzzleProgressionMenu;

/// <summary>
/// One level's shelf in the mall: its model full of goods for a level played, empty for the current one and
/// grey for those ahead; a sign with the level number, the selection marker over the current shelf, and the
/// confetti of the fill that follows a win.
/// </summary>
public sealed class LevelSelectionShelf : Component
{
    public const string c_FullState = "Full";
    public const string c_EmptyState = "Empty";
    public const string c_FillState = "Fill";
    public const string c_EnableState = "Enable";
    public const string c_DisableState = "Disable";

    /// <summary>The three shelf models a level can have.</summary>
    public enum ShelfType
    {
        regular = 0,
        freezer = 1,
        produce = 2,
    }

    /// <summary>The level number shown.</summary>
    public int m_Level;

    public LevelSelectorShelfType? m_CreatedShelf;
    public LevelSelectorShelfCanvas? m_LevelSelectorShelfCanvas;

    /// <summary>The selection marker's animation.</summary>
    public Animator? m_LevelSelectorAnimator;

    /// <summary>The model's animation, taken from <see cref="m_CreatedShelf"/> when the shelf is set up.</summary>
    public Animator? m_ShelfAnimator;

    public ConfettiController? m_ConfettiController;

    // Authoring: which model the shelf carries, where and how big.
    public ShelfType m_ShelfType;
    public SceneObject? m_RegularShelf;
    public SceneObject? m_FreezerShelf;
    public SceneObject? m_ProduceShelf;
    public Transform? m_ShelfParent;
    public Vector3 m_ShelfSize = Vector3.One;

    private Animator? m_ListenedAnimator;
    private Action<string>? m_OnShelfStateFinished;

    /// <summary>Authoring: puts a copy of the model of <see cref="m_ShelfType"/> under the shelf parent.</summary>
    public LevelSelectorShelfType? CreateShelfModel()
    {
        var template = m_ShelfType switch
        {
            ShelfType.freezer => m_FreezerShelf,
            ShelfType.produce => m_ProduceShelf,
            _ => m_RegularShelf,
        };
        if (template == null) return null;
        var model = SceneObject.Instantiate(template, m_ShelfParent ?? Transform);
        model.Transform.LocalScale = m_ShelfSize;
        model.SetActive(true);
        m_CreatedShelf = model.GetComponent<LevelSelectorShelfType>();
        return m_CreatedShelf;
    }

    public void Initialize(int _Level, bool _IsUnlocked, bool _IsCurrent)
    {
        m_Level = _Level;
        if (m_CreatedShelf != null)
        {
            m_CreatedShelf.Initialize();
            m_ShelfAnimator = m_CreatedShelf.m_ShelfAnimator;
        }
        ListenForFill();
        SetInitialFillStatus(_IsUnlocked, _IsCurrent);
        if (m_LevelSelectorAnimator != null) m_LevelSelectorAnimator.SceneObject.SetActive(_IsCurrent);
        if (_IsCurrent) SetShelfSelectStatus(true);
    }

    /// <summary>A level played shows full; the current one empty in its own colours; one ahead empty and grey.</summary>
    public void SetInitialFillStatus(bool _IsFilled, bool _IsCurrentLevel)
    {
        if (m_LevelSelectorShelfCanvas != null) m_LevelSelectorShelfCanvas.Initialize(m_Level, _IsFilled || _IsCurrentLevel);
        if (_IsFilled)
        {
            m_CreatedShelf?.ShowMaterials();
            m_ShelfAnimator?.CrossFade(c_FullState, 0f);
            return;
        }
        if (_IsCurrentLevel) m_CreatedShelf?.ShowMaterials();
        else m_CreatedShelf?.HideMaterials();
        m_ShelfAnimator?.CrossFade(c_EmptyState, 0f);
    }

    /// <summary>Selecting shows the marker; deselecting lets it go, its object staying active.</summary>
    public void SetShelfSelectStatus(bool _IsSelected)
    {
        if (m_LevelSelectorAnimator == null) return;
        if (_IsSelected)
        {
            m_LevelSelectorAnimator.SceneObject.SetActive(true);
            m_LevelSelectorAnimator.CrossFade(c_EnableState, 0f);
        }
        else
        {
            m_LevelSelectorAnimator.CrossFade(c_DisableState, 0f);
        }
    }

    /// <summary>The goods go onto the shelf; the confetti follows when they are all there.</summary>
    public void FillShelfAnimation() => m_ShelfAnimator?.CrossFade(c_FillState, 0f);

    public void FillComplete() => m_ConfettiController?.PlayConfetti();

    protected override void OnDestroyed()
    {
        StopListening();
        base.OnDestroyed();
    }

    private void ListenForFill()
    {
        if (ReferenceEquals(m_ListenedAnimator, m_ShelfAnimator) && m_OnShelfStateFinished != null) return;
        StopListening();
        if (m_ShelfAnimator == null) return;
        m_OnShelfStateFinished ??= OnShelfStateFinished;
        m_ShelfAnimator.OnStateFinished += m_OnShelfStateFinished;
        m_ListenedAnimator = m_ShelfAnimator;
    }

    private void StopListening()
    {
        if (m_ListenedAnimator != null && m_OnShelfStateFinished != null) m_ListenedAnimator.OnStateFinished -= m_OnShelfStateFinished;
        m_ListenedAnimator = null;
    }

    private void OnShelfStateFinished(string state)
    {
        if (state == c_FillState) FillComplete();
    }
}
