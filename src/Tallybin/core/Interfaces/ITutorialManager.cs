using System.Numerics;

namespace Tidewell.Core;

/// <summary>The tutorial's guidance: what a level's tutorial steps ask of it, and what a win puts away.</summary>
public interface ITutorialManager
{
    /// <summary>Stops the hand, the circle, the text and any custom guidance.</summary>
    void StopAll();

    /// <summary>Shows the tutorial's message line.</summary>
    void ShowText(string text);

    /// <summary>The hand taps a fixed point, in a loop when <paramref name="repeat"/>.</summary>
    void HandTap(Vector3 to, SpaceType space, float delay, float scaleDuration, float alphaDuration, bool repeat, float gap);

    /// <summary>The hand presses, drags from one point to another and lifts, in a loop when <paramref name="repeat"/>.</summary>
    void HandDrag(Vector3 from, Vector3 to, SpaceType fromSpace, SpaceType toSpace, float delay, float moveDuration,
        float scaleDuration, float alphaDuration, bool repeat, float gap);
}
