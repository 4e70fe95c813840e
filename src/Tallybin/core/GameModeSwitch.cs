namespace Tidewell.Core;

/// <summary>
/// The player asked to play the other game. The host that runs the scene hears it and, once the frame is over,
/// puts the other game's scene in place of this one.
/// </summary>
public static class GameModeSwitch
{
    public static event Action<GameMode>? OnRequested;

    public static void Request(GameMode mode) => OnRequested?.Invoke(mode);
}
