using Tidewell.Core;
using Tidewell.Engine;
using Tidewell.PuzzleProgressionMenu;

namespace Tallybin.Tests.Meta;

/// <summary>The mall as the game composes it, with a few halls, in a headless scene of its own with the game's sounds.</summary>
internal sealed class MallStage
{
    public MallStage(int sections = 3, int shelves = LevelSelectionBuilder.c_ShelvesPerSection)
    {
        Log.ClearHistory();
        Host = new HeadlessHost();
        var audio = Host.Scene.CreateObject("Audio").AddComponent<AudioManager>();
        audio.m_AudioClips = GameScene.ClipList();
        AudioManager.SoundOn = true;
        Rig = LevelSelectionBuilder.Build(sections, shelves);
        Rig.AddTo(Host.Scene);
        Controller.OnActivatePlayButtonRequested += live => PlayRequests.Add(live);
    }

    public HeadlessHost Host { get; }
    public LevelSelectionRig Rig { get; }
    public LevelSelectionController Controller => Rig.Controller;
    public LevelSelectionCameraController Camera => Rig.CameraController;

    /// <summary>What the mall asked of the Play button, in order.</summary>
    public List<bool> PlayRequests { get; } = new();

    public List<LevelSelectionShoppingMall> Sections => Controller.m_ShoppingMallLevelShelvesCreated;

    /// <summary>The shelf of a level (1-based), counted through the sections in use.</summary>
    public LevelSelectionShelf Shelf(int level)
    {
        var k = level;
        // Before the first opening only the authored halls are there.
        foreach (var section in Sections.Count > 0 ? Sections : Controller.m_ShoppingMallLevelShelves)
        {
            if (k <= section.m_Shelves.Count) return section.m_Shelves[k - 1];
            k -= section.m_Shelves.Count;
        }
        throw new ArgumentOutOfRangeException(nameof(level), $"No shelf for level {level}.");
    }

    public static bool MarkerShown(LevelSelectionShelf shelf) => shelf.m_LevelSelectorAnimator!.SceneObject.ActiveSelf;

    /// <summary>Whether every slot of the model shows the hidden grey.</summary>
    public static bool IsGrey(LevelSelectorShelfType model)
    {
        foreach (var renderer in model.m_Renderers)
            foreach (var material in renderer.Materials)
                if (!ReferenceEquals(material, model.m_HiddenMaterial)) return false;
        return model.m_Renderers.Count > 0;
    }

    public static bool HasOwnLook(LevelSelectorShelfType model)
    {
        for (var i = 0; i < model.m_Renderers.Count; i++)
            if (!ReferenceEquals(model.m_Renderers[i].Materials, model.m_InitialMaterials[i]) && !Same(model.m_Renderers[i].Materials, model.m_InitialMaterials[i])) return false;
        return model.m_Renderers.Count > 0;
    }

    private static bool Same(Tidewell.Engine.Rendering.Material[] a, Tidewell.Engine.Rendering.Material[] b)
    {
        if (a.Length != b.Length) return false;
        for (var i = 0; i < a.Length; i++)
            if (!ReferenceEquals(a[i], b[i])) return false;
        return true;
    }
}
