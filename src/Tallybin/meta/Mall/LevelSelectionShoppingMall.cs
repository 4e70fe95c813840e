using System.Globalization;
using System.Numerics;
using Tidewell.Engine;
using Tidewell.Engine.Rendering;

namespace Tidewell.PuzzleProgressionMenu;

/// <summary>
/// One section of the mall: a hall with its floor, walls, sign and lights and a fixed number of shelves, one per
/// level. It is open, locked (grey, its shelves away, a sign saying at which level it opens) or hidden.
/// </summary>
public sealed class LevelSelectionShoppingMall : Component
{
    public const string c_UnlocksAtText = "Unlocks at lvl ";

    /// <summary>The section's size; its z is the depth the next section is placed behind.</summary>
    public Vector3 m_Size = new(10f, 1f, 30f);

    /// <summary>Its shelves in level order.</summary>
    public List<LevelSelectionShelf> m_Shelves = new();

    public SceneObject? m_ShoppingMallModelParent;

    /// <summary>The lock sign.</summary>
    public SceneObject? m_MallCanvas;

    public WorldText? m_LockText;
    public Material? m_HiddenMaterial;

    /// <summary>Every renderer of the model, captured when the section was created.</summary>
    public List<MeshRenderer> m_Renderers = new();

    public List<Material[]> m_InitialMaterials = new();

    private readonly List<Material[]> m_HiddenMaterials = new();
    private int m_LockedAt = -1;

    protected override void OnCreate()
    {
        // A copy arrives with the lists of the section it was made from, pointing at its own renderers.
        CapturedMaterials.Capture(m_ShoppingMallModelParent, m_Renderers, m_InitialMaterials);
    }

    public void ActivateShoppingMall()
    {
        SceneObject.SetActive(true);
        if (m_MallCanvas != null) m_MallCanvas.SetActive(false);
        ActivateShelves(true);
        ShowMaterials();
    }

    public void LockShoppingMall(int _LevelNumToUnlock)
    {
        SceneObject.SetActive(true);
        if (m_MallCanvas != null) m_MallCanvas.SetActive(true);
        // The sign's text is made only when its level changes.
        if (m_LockText != null && m_LockedAt != _LevelNumToUnlock)
        {
            m_LockText.Text = c_UnlocksAtText + _LevelNumToUnlock.ToString(CultureInfo.InvariantCulture);
            m_LockedAt = _LevelNumToUnlock;
        }
        ActivateShelves(false);
        HideMaterials();
    }

    public void HideShoppingMall() => SceneObject.SetActive(false);

    public void ActivateShelves(bool _IsActive)
    {
        for (var i = 0; i < m_Shelves.Count; i++)
            if (m_Shelves[i] != null) m_Shelves[i].SceneObject.SetActive(_IsActive);
    }

    public void ShowMaterials() => CapturedMaterials.Show(m_Renderers, m_InitialMaterials);

    public void HideMaterials() => CapturedMaterials.Hide(m_Renderers, m_HiddenMaterials, m_HiddenMaterial);
}
