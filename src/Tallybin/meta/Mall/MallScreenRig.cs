using Tidewell.Engine;
using Tidewell.Engine.UI;

namespace Tidewell.PuzzleProgressionMenu;

/// <summary>The mall screen as <see cref="MallScreenBuilder"/> composes it.</summary>
public sealed record MallScreenRig(MallScreen Screen, Canvas Canvas)
{
    public void AddTo(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        scene.AddRoot(Canvas.SceneObject);
    }
}
