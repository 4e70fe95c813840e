using System.Numerics;
using Tallybin.Art.Interface;
using Tidewell.Engine;
using Tidewell.Engine.UI;
using static Tidewell.UI.UIKit;

namespace Tidewell.UI;

/// <summary>
/// The outcome pop-ups and the panels around them, composed in the interface's look: the win, fail and revive
/// pop-ups (each over a dimmed backdrop of its own), an offer with a watch-an-advertisement button, the start
/// button of the progression menu and the hard-level notices. Each comes back closed (inactive) unless said.
/// </summary>
public static class PopUpBuilder
{
    private static readonly Vector2 s_WindowSize = new(880f, 1000f);

    /// <summary>The win pop-up: stars over sun rays, the reward with a coin, and a continue button (OK).</summary>
    public static WinPanel Win(Transform parent)
    {
        var panel = PopUp<WinPanel>("Win Panel", "Win Backdrop", parent, "Level Complete!", InterfacePalette.Green, s_WindowSize, out var body);

        var rays = Picture("Rays", body, InterfaceSprites.c_Rays, InterfacePalette.WithAlpha(InterfacePalette.Yellow, 0.9f), s_Center, new Vector2(0f, 190f), new Vector2(760f, 760f));
        rays.SceneObject.AddComponent<UIPulseAnimation>().m_AutoStart = true;
        Picture("Star Left", body, InterfaceSprites.c_Star, Vector4.One, s_Center, new Vector2(-210f, 150f), new Vector2(190f, 190f))
            .Transform.LocalEulerAngles = new Vector3(0f, 0f, 14f);
        Picture("Star Middle", body, InterfaceSprites.c_Star, Vector4.One, s_Center, new Vector2(0f, 210f), new Vector2(250f, 250f));
        Picture("Star Right", body, InterfaceSprites.c_Star, Vector4.One, s_Center, new Vector2(210f, 150f), new Vector2(190f, 190f))
            .Transform.LocalEulerAngles = new Vector3(0f, 0f, -14f);

        Text("Reward Caption", body, "Reward", 50f, InterfacePalette.SoftInk, s_Center, new Vector2(0f, -20f), new Vector2(600f, 70f));
        var holder = Picture("Reward", body, InterfaceSprites.c_Pill, InterfacePalette.Paper, s_Center, new Vector2(0f, -120f), new Vector2(360f, 120f), sliced: true);
        Picture("Coin", holder.Transform, InterfaceSprites.c_Coin, Vector4.One, s_Center, new Vector2(-90f, 0f), new Vector2(100f, 100f));
        panel.m_Text = Text("Amount", holder.Transform, "0", 76f, InterfacePalette.Ink, s_Center, new Vector2(45f, 2f), new Vector2(200f, 100f));
        panel.m_CurrencyText = panel.m_Text;
        panel.m_TextHolder = holder.RectTransform;
        panel.m_OkButton = Button("Continue Button", body, "Continue", InterfacePalette.Green, s_Bottom, new Vector2(0f, 90f), new Vector2(520f, 150f));
        panel.SetActive(false);
        return panel;
    }

    /// <summary>The plain fail pop-up: the full bar and a try-again button (OK).</summary>
    public static MessagePanel Fail(Transform parent)
    {
        var panel = PopUp<MessagePanel>("Fail Panel", "Fail Backdrop", parent, "Out of Space!", InterfacePalette.Red, new Vector2(880f, 900f), out var body);
        FullBar(body, new Vector2(0f, 150f));
        var holder = Rect("Message", body, s_Center, new Vector2(0f, -60f), new Vector2(720f, 160f));
        panel.m_Text = Text("Text", holder.Transform, "The slot bar is full.\nGive it another go!", 50f, InterfacePalette.Ink, s_Center, Vector2.Zero, new Vector2(720f, 160f));
        panel.m_TextHolder = holder.GetRectTransform();
        panel.m_OkButton = Button("Try Again Button", body, "Try Again", InterfacePalette.Orange, s_Bottom, new Vector2(0f, 80f), new Vector2(560f, 150f),
            InterfaceSprites.c_Restart);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>A revive offer paid with coins: OK shows the cost beside a coin; its text is the cost.</summary>
    public static ConfirmationPanel ReviveWithCoins(Transform parent) =>
        Revive(parent, "Revive Coins", "Two more slots, and play on!", InterfaceSprites.c_ExtraSlot, InterfacePalette.Orange, okIcon: null, okText: "100",
            costIsText: true);

    /// <summary>A revive offer paid with one ExtraSlot power-up.</summary>
    public static ConfirmationPanel ReviveWithExtraSlot(Transform parent) =>
        Revive(parent, "Revive Extra Slot", "Use one Extra Slot to play on!", InterfaceSprites.c_ExtraSlot, InterfacePalette.Green, okIcon: null, okText: "Use",
            costIsText: false);

    /// <summary>A revive offer paid by watching an advertisement.</summary>
    public static ConfirmationPanel ReviveWithAdvertisement(Transform parent) =>
        Revive(parent, "Revive Video", "Watch a short video for two more slots!", InterfaceSprites.c_Play, InterfacePalette.Green, okIcon: InterfaceSprites.c_Play,
            okText: "Watch", costIsText: false);

    private static ConfirmationPanel Revive(Transform parent, string name, string message, string picture, Vector4 okColour, string? okIcon, string okText, bool costIsText)
    {
        var panel = PopUp<ConfirmationPanel>($"{name} Panel", $"{name} Backdrop", parent, "Keep Playing?", InterfacePalette.Blue, new Vector2(880f, 960f), out var body);
        Medal(body, picture, InterfacePalette.Blue);
        var holder = Rect("Message", body, s_Center, new Vector2(0f, -20f), new Vector2(720f, 130f));
        var text = Text("Text", holder.Transform, message, 50f, InterfacePalette.Ink, s_Center, Vector2.Zero, new Vector2(720f, 130f));
        panel.m_TextHolder = holder.GetRectTransform();
        panel.m_OkButton = Button("Ok Button", body, costIsText ? "" : okText, okColour, s_Bottom, new Vector2(0f, 190f), new Vector2(520f, 150f), okIcon);
        if (costIsText)
        {
            // The cost is the message text of this offer: the manager writes it there.
            Picture("Coin", panel.m_OkButton.Transform, InterfaceSprites.c_Coin, Vector4.One, s_Center, new Vector2(-80f, 6f), new Vector2(96f, 96f));
            panel.m_Text = Title("Cost", panel.m_OkButton.Transform, okText, 68f, s_Center, new Vector2(50f, 6f), new Vector2(260f, 120f));
        }
        else
        {
            panel.m_Text = text;
        }
        panel.m_CancelButton = TextButton("No Thanks Button", body, "No, thanks", s_Bottom, new Vector2(0f, 50f));
        panel.SetActive(false);
        return panel;
    }

    /// <summary>An offer with an OK button and a watch-an-advertisement button (a power-up for free).</summary>
    public static MessagePanelWithRVPanel FreeOffer(Transform parent)
    {
        var panel = PopUp<MessagePanelWithRVPanel>("Free Offer Panel", "Free Offer Backdrop", parent, "Free Undo!", InterfacePalette.Purple, new Vector2(880f, 940f), out var body);
        Medal(body, InterfaceSprites.c_Undo, InterfacePalette.Purple);
        var holder = Rect("Message", body, s_Center, new Vector2(0f, -10f), new Vector2(720f, 130f));
        panel.m_Text = Text("Text", holder.Transform, "Take back your last move.\nWatch a video to get one.", 48f, InterfacePalette.Ink, s_Center, Vector2.Zero, new Vector2(720f, 130f));
        panel.m_TextHolder = holder.GetRectTransform();
        var group = Rect("Video Group", body, s_Bottom, new Vector2(0f, 190f), new Vector2(520f, 150f));
        panel.m_RVGroup = group.GetRectTransform();
        panel.m_RVButton = Button("Watch Button", group.Transform, "Watch", InterfacePalette.Green, s_Center, Vector2.Zero, new Vector2(520f, 150f), InterfaceSprites.c_Play);
        panel.m_OkButton = TextButton("Later Button", body, "Later", s_Bottom, new Vector2(0f, 50f));
        panel.SetActive(false);
        return panel;
    }

    /// <summary>The progression menu's start button: a big green play button at the bottom of the screen (left open).</summary>
    public static ButtonPanel StartLevel(Transform parent)
    {
        var holder = Rect("Start Level Button", parent, s_Bottom, new Vector2(0f, 210f), new Vector2(600f, 170f));
        var panel = holder.AddComponent<ButtonPanel>();
        panel.m_Button = Button("Play Button", holder.Transform, "Play", InterfacePalette.Green, s_Center, Vector2.Zero, new Vector2(600f, 170f),
            InterfaceSprites.c_Play, textSize: 76f);
        panel.m_Button.SceneObject.AddComponent<UIPulseAnimation>().m_AutoStart = true;
        return panel;
    }

    /// <summary>
    /// The hard-level notices on one holder that stays active: the small label under the level number and the large
    /// pop-up shown when a hard level loads. Both come back closed.
    /// </summary>
    public static HardLevelPanel HardLevel(Transform hudParent, Transform popUpParent)
    {
        var holder = Fill("Hard Level", popUpParent);
        var panel = holder.AddComponent<HardLevelPanel>();

        var label = Rect("Hard Level Label", hudParent, s_Top, new Vector2(0f, -215f), new Vector2(250f, 78f));
        Picture(label, InterfaceSprites.c_Pill, InterfacePalette.Red, sliced: true);
        Picture("Flame", label.Transform, InterfaceSprites.c_Flame, InterfacePalette.Yellow, s_Center, new Vector2(-78f, 2f), new Vector2(56f, 56f));
        Title("Text", label.Transform, "HARD", 46f, s_Center, new Vector2(24f, 2f), new Vector2(170f, 70f));
        panel.m_HardLevelText = label.AddComponent<UIPanel>();

        var popUp = Rect("Hard Level Pop-Up", holder.Transform, s_Center, new Vector2(0f, 180f), new Vector2(1000f, 420f));
        Picture("Glow", popUp.Transform, InterfaceSprites.c_Rays, InterfacePalette.WithAlpha(InterfacePalette.Yellow, 0.8f), s_Center, Vector2.Zero, new Vector2(900f, 900f));
        var ribbon = Picture("Ribbon", popUp.Transform, InterfaceSprites.c_Ribbon, InterfacePalette.Red, s_Center, Vector2.Zero, new Vector2(980f, 250f));
        Title("Title", ribbon.Transform, "Hard Level!", 96f, s_Center, new Vector2(0f, 34f), new Vector2(700f, 130f));
        Picture("Flame Left", popUp.Transform, InterfaceSprites.c_Flame, InterfacePalette.Orange, s_Center, new Vector2(-330f, 150f), new Vector2(120f, 120f));
        Picture("Flame Right", popUp.Transform, InterfaceSprites.c_Flame, InterfacePalette.Orange, s_Center, new Vector2(330f, 150f), new Vector2(120f, 120f));
        var hint = Picture("Hint", popUp.Transform, InterfaceSprites.c_Pill, InterfacePalette.Glass, s_Center, new Vector2(0f, -150f), new Vector2(640f, 96f), sliced: true);
        Title("Text", hint.Transform, "Think before you tap", 52f, s_Center, new Vector2(0f, 3f), new Vector2(620f, 80f));
        panel.m_HardLevelPopUp = popUp.AddComponent<UIPanel>();
        label.SetActive(false);
        popUp.SetActive(false);
        return panel;
    }

    /// <summary>The picture of an offer: a white icon on a round raised badge of the colour, over soft rays.</summary>
    private static void Medal(Transform body, string picture, Vector4 colour)
    {
        Picture("Rays", body, InterfaceSprites.c_Rays, InterfacePalette.WithAlpha(colour, 0.55f), s_Center, new Vector2(0f, 200f), new Vector2(520f, 520f));
        var medal = Picture("Medal", body, InterfaceSprites.c_RoundButton, colour, s_Center, new Vector2(0f, 200f), new Vector2(250f, 250f));
        Picture("Picture", medal.Transform, picture, Vector4.One, s_Center, new Vector2(0f, 8f), new Vector2(140f, 140f));
    }

    /// <summary>A flat text button for declining, in soft ink.</summary>
    public static UIButton TextButton(string name, Transform parent, string text, Vector2 anchor, Vector2 position)
    {
        var obj = Rect(name, parent, anchor, position, new Vector2(420f, 90f));
        var hit = obj.AddComponent<Image>();
        hit.Color = new Vector4(1f, 1f, 1f, 0f);
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = hit;
        Text("Label", obj.Transform, text, 50f, InterfacePalette.SoftInk, s_Center, Vector2.Zero, new Vector2(420f, 90f));
        var uiButton = obj.AddComponent<UIButton>();
        uiButton.m_Button = button;
        return uiButton;
    }

    /// <summary>A slot bar crammed full of cans, the picture of a lost level: a red rim and a "FULL" stamp say it, nothing on it looks like a button.</summary>
    private static void FullBar(Transform parent, Vector2 position)
    {
        Picture("Full Rim", parent, InterfaceSprites.c_Pill, InterfacePalette.Red, s_Center, position, new Vector2(724f, 194f), sliced: true);
        var tray = Picture("Full Bar", parent, InterfaceSprites.c_Pill, new Vector4(0.86f, 0.89f, 0.97f, 1f), s_Center, position, new Vector2(700f, 170f), sliced: true);
        var colours = new[] { InterfacePalette.Red, InterfacePalette.Blue, InterfacePalette.Yellow, InterfacePalette.Green, InterfacePalette.Pink, InterfacePalette.Purple, InterfacePalette.Orange };
        for (var i = 0; i < colours.Length; i++)
            Picture($"Can {i}", tray.Transform, InterfaceSprites.c_Can, colours[i], s_Center, new Vector2(-285f + i * 95f, 4f), new Vector2(110f, 140f));
        var stamp = Text("Full Stamp", tray.Transform, "FULL", 64f, InterfacePalette.Red, s_Center, new Vector2(270f, 118f), new Vector2(220f, 80f));
        stamp.Transform.LocalEulerAngles = new Vector3(0f, 0f, -10f);
    }
}
