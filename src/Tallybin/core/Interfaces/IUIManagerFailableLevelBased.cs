namespace Tidewell.Core;

/// <summary>The interface of a level game that can be lost: the fail pop-up.</summary>
public interface IUIManagerFailableLevelBased : IUIManagerLevelBased
{
    void ShowHideLevelFailPanel(bool show);
}
