using Tidewell.Engine;
using Tidewell.Engine.Animation;
using Tidewell.Engine.Rendering;

namespace Tidewell.PuzzleProgressionMenu;

/// <summary>
/// One shelf model of the mall (a regular shelf, a freezer or a produce stand) with its goods: its animation
/// shows it "Full", "Empty" or filling up ("Fill"), and its materials can be greyed out for a level ahead.
/// </summary>
public sealed class LevelSelectorShelfType : Component
{
    public Material? m_HiddenMaterial;
    public Animator? m_ShelfAnimator;
    public LevelSelectionShelf.ShelfType m_ShelfType;

    /// <summary>Every renderer of the model, as captured the first time the shelf was set up.</summary>
    public List<MeshRenderer> m_Renderers = new();

    /// <summary>For each captured renderer, its own material list.</summary>
    public List<Material[]> m_InitialMaterials = new();

    private readonly List<Material[]> m_HiddenMaterials = new();

    /// <summary>Captures the renderers and their materials; only the first time, so opening the mall again adds nothing.</summary>
    public void Initialize() => CapturedMaterials.Capture(SceneObject, m_Renderers, m_InitialMaterials);

    public void ShowMaterials() => CapturedMaterials.Show(m_Renderers, m_InitialMaterials);

    public void HideMaterials() => CapturedMaterials.Hide(m_Renderers, m_HiddenMaterials, m_HiddenMaterial);
}
