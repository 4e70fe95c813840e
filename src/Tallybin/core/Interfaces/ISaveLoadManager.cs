namespace Tidewell.Core;

/// <summary>Turns the player's record into the save file and back.</summary>
public interface ISaveLoadManager
{
    void SaveGameData(GameData gameData);

    /// <summary>Reads the record, creating the file first when there is none.</summary>
    GameData LoadGameData();

    /// <summary>Deletes the game's files from its data folder.</summary>
    void ClearGameData();
}
