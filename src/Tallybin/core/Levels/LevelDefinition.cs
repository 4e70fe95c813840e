namespace Tidewell.Core;

/// <summary>What one level file says, checked, before a template is built from it.</summary>
public sealed class LevelDefinition
{
    public string FileName = "";
    public string Name = "";
    public int CurrencyReward = GameLevel.c_DefaultCurrencyReward;
    public bool IsHardLevel;
    public bool IsBossLevel;
    public string? NewElementIcon;
    public LevelCameraAnchor? CameraAnchor;
    public List<TutorialData> Tutorial = new();
}
