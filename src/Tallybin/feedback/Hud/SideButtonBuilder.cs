using System.Numerics;
using Tallybin.Art.Interface;
using Tidewell.Engine;
using Tidewell.Engine.Tweening;
using Tidewell.Engine.UI;
using static Tidewell.UI.UIKit;

namespace Tidewell.UI;

/// <summary>Composes a side bar that slides in from the left edge with the power-up shortcuts and its open and close tabs.</summary>
public static class SideButtonBuilder
{
    public static SideButton Build(Transform parent, float y)
    {
        var holder = Rect("Side Bar", parent, new Vector2(0f, 0.5f), new Vector2(0f, y), new Vector2(10f, 300f));
        var side = holder.AddComponent<SideButton>();
        side.m_GraphicRaycaster = holder.AddComponent<CanvasRaycaster>();

        // Shut, at (0, 0), the bar waits just off the left edge with only its tab showing.
        var bar = Rect("Bar", holder.Transform, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(470f, 240f));
        bar.GetRectTransform().Pivot = new Vector2(1f, 0.5f);
        var card = Picture(Fill("Card", bar.Transform), InterfaceSprites.c_Window, Vector4.One, sliced: true, catchesPointer: true);
        _ = card;
        RoundButton("Undo", bar.Transform, InterfaceSprites.c_Undo, InterfacePalette.Purple, s_Center, new Vector2(-130f, 8f), 125f);
        RoundButton("Extra Slot", bar.Transform, InterfaceSprites.c_ExtraSlot, InterfacePalette.Blue, s_Center, new Vector2(5f, 8f), 125f);
        // A power-up not reached yet: grey, under a lock.
        var locked = RoundButton("Locked", bar.Transform, InterfaceSprites.c_Lock, InterfacePalette.Grey, s_Center, new Vector2(140f, 8f), 125f);
        locked.m_Button!.Interactable = false;
        side.m_OpenButton = Tab(bar.Transform, "Open Tab", 0f);
        side.m_CloseButton = Tab(bar.Transform, "Close Tab", 180f);
        var open = Rect("Open Position", holder.Transform, new Vector2(0f, 0.5f), new Vector2(450f, 0f), new Vector2(10f, 10f));
        side.m_MovingBar = bar.GetRectTransform();
        side.m_OpenTarget = open.GetRectTransform();
        side.m_PanelOpenDuration = 0.35f;
        side.m_PanelOpenCurve = Curve.EaseInOut;
        return side;
    }

    private static UIButton Tab(Transform bar, string name, float turn)
    {
        var tab = RoundButton(name, bar, InterfaceSprites.c_Play, InterfacePalette.Orange, new Vector2(1f, 0.5f), new Vector2(40f, 0f), 100f);
        tab.Transform.GetChild(0).LocalEulerAngles = new Vector3(0f, 0f, turn);
        return tab;
    }
}
