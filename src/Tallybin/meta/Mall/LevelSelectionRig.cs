using Tidewell.Engine;

namespace Tidewell.PuzzleProgressionMenu;

/// <summary>The mall as <see cref="LevelSelectionBuilder"/> composes it: the controller, the halls' parent and both cameras.</summary>
public sealed record LevelSelectionRig(
    LevelSelectionController Controller,
    SceneObject Mall,
    SceneObject CameraPivot,
    LevelSelectionCameraController CameraController,
    Camera Camera,
    MetaCameraController Overview)
{
    /// <summary>What to add to the scene.</summary>
    public IReadOnlyList<SceneObject> Roots => new[] { Controller.SceneObject, Mall, CameraPivot, Overview.SceneObject };

    public void AddTo(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        foreach (var root in Roots) scene.AddRoot(root);
    }
}
