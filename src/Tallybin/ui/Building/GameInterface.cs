using Tidewell.Core;
using Tidewell.Engine;
using Tidewell.Engine.UI;
using Tidewell.PuzzleProgressionMenu;

namespace Tidewell.UI;

/// <summary>The game's interface as <see cref="InterfaceBuilder"/> composes it: the UI manager, its canvases and every panel it owns.</summary>
public sealed record GameInterface(
    UIManager Manager,
    Canvas HudCanvas,
    Canvas PopUpCanvas,
    Canvas MenuCanvas,
    Hud Hud,
    WinPanel Win,
    MessagePanel Fail,
    ConfirmationPanel ReviveCurrency,
    ConfirmationPanel ReviveExtraSlot,
    ConfirmationPanel ReviveRv,
    ConfirmationPanel BossStart,
    ButtonPanel Skip,
    MessagePanel BossSkipped,
    HardLevelPanel HardLevel,
    ProgressionMenuController Menu,
    ButtonPanel StartLevel,
    PowerUpsPanel? PowerUps)
{
    /// <summary>What to add to the scene, bottom layer first: the three canvases, then the manager's object.</summary>
    public IReadOnlyList<SceneObject> Roots => new[] { HudCanvas.SceneObject, PopUpCanvas.SceneObject, MenuCanvas.SceneObject, Manager.SceneObject };

    /// <summary>Adds every root to the scene.</summary>
    public void AddTo(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        foreach (var root in Roots) scene.AddRoot(root);
    }
}
