namespace Tidewell.Core;

/// <summary>The tutorial's guidance, which a win puts away.</summary>
public interface ITutorialManager
{
    /// <summary>Stops the hand, the circle, the text and any custom guidance.</summary>
    void StopAll();
}
