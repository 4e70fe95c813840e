using Tidewell.Core;

/// <summary>A shooter level as its file describes it, checked.</summary>
public sealed class ShooterLevelDefinition
{
    public string FileName { get; init; } = "";
    public string Name { get; init; } = "";
    public int CurrencyReward { get; init; } = GameLevel.c_DefaultCurrencyReward;
    public bool IsBossLevel { get; init; }
    public bool IsHardLevel { get; init; }
    public LevelCameraAnchor? CameraAnchor { get; set; }
    public List<ShooterPiece> Pieces { get; } = new();

    /// <summary>The tutorial steps; a step's target is the index of a target in build order.</summary>
    public List<(TutorialData Step, int? Target)> Tutorial { get; } = new();

    public int TargetCount
    {
        get
        {
            var count = 0;
            foreach (var piece in Pieces) count += piece.TargetCount;
            return count;
        }
    }
}
