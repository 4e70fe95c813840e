using System.Numerics;
using Tidewell.Engine;
using Tidewell.Engine.UI;

namespace Tidewell.UI;

/// <summary>
/// A place the keyboard's focus can rest: a free can on the shelf or a button a finger could reach. The
/// rectangle is what the highlight frames, the tap point where a finger would touch it (screen pixels).
/// </summary>
public readonly record struct FocusTarget(Component Owner, Rect ScreenRect, Vector2 TapPoint)
{
    public bool IsButton => Owner is Button;
}
