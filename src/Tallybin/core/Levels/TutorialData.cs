using System.Numerics;
using Tidewell.Engine;

namespace Tidewell.Core;

/// <summary>One tutorial step of a level: what to say, where the hand points and what the player must do.</summary>
public sealed class TutorialData
{
    /// <summary>The line shown for the step; may be empty.</summary>
    public string m_Message = "";

    /// <summary>The object the player must tap; the hand points at it. Missing: the hand points at <see cref="m_TargetPosition"/>.</summary>
    public Transform? m_TargetObject;

    /// <summary>Viewport fractions.</summary>
    public Vector2 m_TargetPosition;

    /// <summary>The step shows a drag instead of a tap.</summary>
    public bool isDrag;

    public Transform? m_DragObject;

    /// <summary>Viewport fractions, used when <see cref="m_DragObject"/> is missing.</summary>
    public Vector2 m_DragPosition;

    /// <summary>Seconds before the step's guidance shows.</summary>
    public float m_Delay;

    /// <summary>The board cell whose item is the target, as the level file names it; the board turns it into <see cref="m_TargetObject"/>.</summary>
    public LevelCell? m_TargetCell;

    /// <summary>The board cell of the drag destination, as the level file names it.</summary>
    public LevelCell? m_DragCell;

    /// <summary>A step of its own with the same values, for a level built from the same file again.</summary>
    public TutorialData Copy() => (TutorialData)MemberwiseClone();
}
