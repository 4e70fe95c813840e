using System.Numerics;
using Tallybin.Art.Interface;
using Tidewell.Core;
using Tidewell.Engine;
using Tidewell.Engine.UI;
using Tidewell.UI;
using static Tidewell.UI.UIKit;

namespace Tidewell.PuzzleProgressionMenu;

/// <summary>
/// Composes the mall screen on a canvas of its own: the header, the Play button, the button back to the column and the
/// overview button, closed. The 3D mall with its cameras (<see cref="LevelSelectionBuilder"/>) joins on the first opening.
/// </summary>
public static class MallScreenBuilder
{
    public const int c_SortOrder = 31;

    /// <summary>The row of buttons stands clear of the room kept for a banner at the bottom.</summary>
    public const float c_ButtonRowY = BannerLayout.c_ReservedHeight + 125f;

    // Beside the Play button, one each side, clear of its pulse.
    private static readonly Vector2 s_SideButton = new(190f, 120f);

    /// <param name="gameCamera">The board's camera, rested while the mall shows; null when there is none.</param>
    /// <param name="choiceFolder">Where the player's choice of view is kept; null for this run only.</param>
    public static MallScreenRig Build(SceneObject? gameCamera, string? choiceFolder)
    {
        var canvas = UIObject.CreateCanvas("Mall Canvas", c_SortOrder);
        var root = canvas.Transform;
        var screen = canvas.SceneObject.AddComponent<MallScreen>();
        screen.m_GameCamera = gameCamera;
        screen.m_ChoiceFolder = choiceFolder;

        var view = Fill("Mall Interface", root);
        // Under the HUD's level and coins, which stay in view over the mall.
        var ribbon = Picture("Ribbon", view.Transform, InterfaceSprites.c_Ribbon, InterfacePalette.Orange, s_Top, new Vector2(0f, -330f), new Vector2(840f, 200f));
        Title("Title", ribbon.Transform, "Your Mall", 76f, s_Center, new Vector2(0f, 26f), new Vector2(640f, 110f));
        screen.m_PlayButton = Button("Play Button", view.Transform, "Play", InterfacePalette.Green, s_Bottom, new Vector2(0f, c_ButtonRowY), new Vector2(600f, 170f),
            InterfaceSprites.c_Play, textSize: 76f);
        screen.m_ColumnButton = Button("Levels Button", view.Transform, "Levels", InterfacePalette.Blue, s_Bottom, new Vector2(-435f, c_ButtonRowY),
            s_SideButton, textSize: 40f);
        screen.m_OverviewButton = Button("Overview Button", view.Transform, "Map", InterfacePalette.Purple, s_Bottom, new Vector2(435f, c_ButtonRowY),
            s_SideButton, textSize: 40f);
        screen.m_Interface = view;
        view.SetActive(false);
        return new MallScreenRig(screen, canvas);
    }

    /// <summary>The column's button that opens the mall, placed beside the column's Play button.</summary>
    public static UIButton MallButton(Transform startLevelHolder) =>
        Button("Mall Button", startLevelHolder, "Mall", InterfacePalette.Purple, s_Center, new Vector2(-435f, 0f), s_SideButton, textSize: 40f);
}
