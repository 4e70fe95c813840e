using System.Numerics;
using Tallybin.Art.Interface;
using Tidewell.Engine;
using Tidewell.Engine.UI;
using static Tidewell.UI.UIKit;

namespace Tidewell.UI;

/// <summary>
/// Composes the power-up bar at the bottom of the screen: a round button per power-up (Extra Slot, then Undo) with
/// its count badge, buy marker, locked look, grey-out and name; and on the pop-up layer, per power-up, its unlock
/// pop-up, its purchase pop-up (each over a backdrop of its own) and its two guides. Compose it before the canvases
/// join the scene, as the other builders are. The bar comes back open showing the locked look; pop-ups and guides closed.
/// </summary>
public static class PowerUpBarBuilder
{
    /// <summary>Height of the bar's middle above the bottom of the screen; the slot bar sits well above it.</summary>
    public const float c_BarY = 170f;

    /// <summary>How far each button stands from the middle of the screen.</summary>
    public const float c_ButtonSpacing = 150f;

    public const float c_ButtonSize = 190f;

    /// <summary>Height of the button's middle above the bar's middle: the name goes underneath.</summary>
    private const float c_ButtonRise = 30f;

    /// <summary>Height of the onboarding's text above the bottom of the screen: over the hand, below the slot bar.</summary>
    private const float c_OnboardingY = 490f;

    private const float c_BarHeight = 300f;

    /// <summary>Height of the bar's bottom edge above the bottom of the screen; the guides stand on it.</summary>
    private const float c_BarBottom = c_BarY - c_BarHeight * 0.5f;

    /// <summary>How far an onboarding bubble's middle stands outside its button's middle.</summary>
    private const float c_OnboardingLean = 120f;

    private const float c_OnboardingWidth = 440f;

    /// <summary>Height of the hint shown during a use: just over the bar.</summary>
    private const float c_DescriptionY = 390f;

    /// <summary>How one power-up looks and reads.</summary>
    private sealed record Look(PowerUpType Type, string Name, string Icon, Vector4 Colour, string WhatItDoes, string Onboarding, string Description);

    private static readonly Look[] s_Looks =
    {
        new(PowerUpType.ExtraSlot, "Extra Slot", InterfaceSprites.c_ExtraSlot, InterfacePalette.Blue,
            "Two more slots in the bar for the rest of the level.", "Tap to get two more slots", "Two more slots open!"),
        new(PowerUpType.Undo, "Undo", InterfaceSprites.c_Undo, InterfacePalette.Purple,
            "Your last can goes back to its place on the shelf.", "Tap to take back your last can", "Your last can goes back"),
    };

    public static PowerUpsPanel Build(Transform hudParent, Transform popUpParent, PowerUpBarTuning tuning)
    {
        ArgumentNullException.ThrowIfNull(tuning);
        var holder = Rect("Power-Up Bar", hudParent, s_Bottom, new Vector2(0f, c_BarY), new Vector2(2f * c_ButtonSpacing + 300f, c_BarHeight));
        var bar = holder.AddComponent<PowerUpsPanel>();
        for (var i = 0; i < s_Looks.Length; i++)
        {
            var look = s_Looks[i];
            var x = (i - (s_Looks.Length - 1) * 0.5f) * 2f * c_ButtonSpacing;
            PowerUp(holder.Transform, popUpParent, look, tuning.For(look.Type), x);
        }
        return bar;
    }

    private static PowerUpUI PowerUp(Transform bar, Transform popUpParent, Look look, PowerUpBarTuning.PowerUp tuning, float x)
    {
        var holder = Rect($"{look.Name} Power-Up", bar, s_Center, new Vector2(x, 0f), new Vector2(c_ButtonSize + 60f, 300f));
        var powerUp = holder.AddComponent<PowerUpUI>();
        powerUp.m_Type = look.Type;
        powerUp.m_UnlockLevel = tuning.UnlockLevel;
        powerUp.m_UnlockCount = tuning.UnlockCount;
        powerUp.m_PurchaseCost = tuning.PurchaseCost;
        powerUp.m_PurchaseCount = tuning.PurchaseCount;
        powerUp.m_IsSingleUse = tuning.SingleUse;
        powerUp.m_PowerUpButton = Button(holder.Transform, look);
        Title("Name", holder.Transform, look.Name, 44f, s_Center, new Vector2(0f, c_ButtonRise - c_ButtonSize * 0.5f - 40f), new Vector2(c_ButtonSize + 60f, 64f));

        powerUp.m_UnlockPopUp = UnlockPopUp(popUpParent, look, powerUp);
        powerUp.m_PurchasePopUp = PurchasePopUp(popUpParent, look, powerUp);
        // The guides ride on the bar: when the bar closes for a win or a failure, they go with it.
        powerUp.m_OnboardingPanel = Onboarding(bar, look, x);
        powerUp.m_DescriptionPanel = Description(bar, look);
        // Before any level the power-up shows as not reached yet, its pop-ups already reading its tuning.
        powerUp.m_PowerUpButton.Initialize(powerUp, 0);
        powerUp.m_UnlockPopUp.Initialize(powerUp);
        powerUp.m_PurchasePopUp.Initialize(powerUp, null);
        return powerUp;
    }

    private static PowerUpButton Button(Transform holder, Look look)
    {
        var obj = Rect("Button", holder, s_Center, new Vector2(0f, c_ButtonRise), new Vector2(c_ButtonSize, c_ButtonSize));
        var face = Picture(obj, InterfaceSprites.c_RoundButton, look.Colour, catchesPointer: true);
        var engineButton = obj.AddComponent<Button>();
        engineButton.TargetGraphic = face;
        // The power-up button sinks in by itself while a press is answered.
        engineButton.PressedScale = 1f;
        var uiButton = obj.AddComponent<UIButton>();
        uiButton.m_Button = engineButton;
        var button = obj.AddComponent<PowerUpButton>();
        button.m_Button = uiButton;
        engineButton.OnReleased += button.Released;

        var normal = Fill("Normal Look", obj.Transform);
        Picture("Icon", normal.Transform, look.Icon, Vector4.One, s_Center, new Vector2(0f, c_ButtonSize * 0.03f), new Vector2(c_ButtonSize * 0.52f, c_ButtonSize * 0.52f));
        button.m_UnlockedObj = normal;

        var greyOut = Picture("Grey Out", obj.Transform, InterfaceSprites.c_Circle, new Vector4(0.42f, 0.45f, 0.55f, 0.6f), s_Center,
            new Vector2(0f, c_ButtonSize * 0.015f), new Vector2(c_ButtonSize * 0.84f, c_ButtonSize * 0.84f));
        button.m_GreyOutObj = greyOut.SceneObject;
        greyOut.SceneObject.SetActive(false);

        var locked = Fill("Locked Look", obj.Transform);
        Picture(locked, InterfaceSprites.c_RoundButton, InterfacePalette.Grey);
        Picture("Padlock", locked.Transform, InterfaceSprites.c_Lock, Vector4.One, s_Center, new Vector2(0f, 26f), new Vector2(84f, 84f));
        button.m_LockedText = Title("Level", locked.Transform, "", 40f, s_Center, new Vector2(0f, -42f), new Vector2(c_ButtonSize - 30f, 56f));
        button.m_LockedObj = locked;

        var badge = Rect("Badge", obj.Transform, s_TopRight, new Vector2(-22f, -22f), new Vector2(76f, 76f));
        var count = Picture("Count", badge.Transform, InterfaceSprites.c_Circle, InterfacePalette.Red, s_Center, Vector2.Zero, new Vector2(76f, 76f));
        var countText = count.SceneObject.AddComponent<TextLabel>();
        Style(countText, "0", 44f, InterfacePalette.White);
        Outline(countText, 44f);
        button.m_CountText = countText;
        var buy = Picture("Buy", badge.Transform, InterfaceSprites.c_Circle, InterfacePalette.Green, s_Center, Vector2.Zero, new Vector2(76f, 76f));
        Picture("Plus", buy.Transform, InterfaceSprites.c_Plus, Vector4.One, s_Center, Vector2.Zero, new Vector2(44f, 44f));
        button.m_CountObj = badge;
        button.m_PurchaseObj = buy.SceneObject;
        return button;
    }

    private static PowerUpUnlockPopUp UnlockPopUp(Transform parent, Look look, PowerUpUI powerUp)
    {
        var popUp = PopUp<PowerUpUnlockPopUp>($"{look.Name} Unlock Pop-Up", $"{look.Name} Unlock Backdrop", parent, "New Power-Up!", InterfacePalette.Green, new Vector2(880f, 1000f), out var body);
        popUp.m_PowerUpUI = powerUp;
        popUp.m_CountText = Medal(body, look, 210f);
        Text("Name", body, look.Name, 64f, InterfacePalette.Ink, s_Center, new Vector2(0f, -20f), new Vector2(720f, 84f));
        Text("What It Does", body, look.WhatItDoes, 46f, InterfacePalette.SoftInk, s_Center, new Vector2(0f, -125f), new Vector2(700f, 130f));
        popUp.m_Button = UIKit.Button("Claim Button", body, "Claim", InterfacePalette.Green, s_Bottom, new Vector2(0f, 70f), new Vector2(480f, 150f));
        popUp.SetActive(false);
        return popUp;
    }

    private static PowerUpPurchasePopUp PurchasePopUp(Transform parent, Look look, PowerUpUI powerUp)
    {
        var popUp = PopUp<PowerUpPurchasePopUp>($"{look.Name} Purchase Pop-Up", $"{look.Name} Purchase Backdrop", parent, look.Name, look.Colour, new Vector2(880f, 1100f), out var body);
        popUp.m_PowerUpUI = powerUp;
        popUp.m_CountText = Medal(body, look, 250f);
        Text("What It Does", body, look.WhatItDoes, 46f, InterfacePalette.Ink, s_Center, new Vector2(0f, 30f), new Vector2(700f, 130f));

        // Stacked and centred together: with the video offer hidden the buy button takes the middle.
        var buttons = Rect("Buttons", body, s_Bottom, new Vector2(0f, 185f), new Vector2(480f, 330f));
        var stack = buttons.AddComponent<VerticalLayout>();
        stack.Spacing = 30f;
        stack.ChildAlignment = Alignment.Center;
        popUp.m_Button = UIKit.Button("Buy Button", buttons.Transform, "", InterfacePalette.Orange, s_Center, Vector2.Zero, new Vector2(480f, 150f));
        Picture("Coin", popUp.m_Button.Transform, InterfaceSprites.c_Coin, Vector4.One, s_Center, new Vector2(-80f, 6f), new Vector2(96f, 96f));
        popUp.m_CostText = Title("Cost", popUp.m_Button.Transform, "0", 68f, s_Center, new Vector2(50f, 6f), new Vector2(260f, 120f));
        popUp.m_RVButton = UIKit.Button("Watch Button", buttons.Transform, "Free", InterfacePalette.Green, s_Center, Vector2.Zero, new Vector2(480f, 150f),
            InterfaceSprites.c_Play);
        popUp.m_CloseButton = RoundButton("Close Button", popUp.Transform, InterfaceSprites.c_Cross, InterfacePalette.Red, s_TopRight, new Vector2(-20f, -20f), 120f);
        popUp.SetActive(false);
        return popUp;
    }

    /// <summary>The power-up's icon on a raised medal over soft rays, with its amount on a tag; gives the amount's label.</summary>
    private static TextLabel Medal(Transform body, Look look, float y)
    {
        Picture("Rays", body, InterfaceSprites.c_Rays, InterfacePalette.WithAlpha(look.Colour, 0.55f), s_Center, new Vector2(0f, y), new Vector2(520f, 520f));
        var medal = Picture("Medal", body, InterfaceSprites.c_RoundButton, look.Colour, s_Center, new Vector2(0f, y), new Vector2(250f, 250f));
        Picture("Icon", medal.Transform, look.Icon, Vector4.One, s_Center, new Vector2(0f, 8f), new Vector2(140f, 140f));
        var tag = Picture("Amount", body, InterfaceSprites.c_Pill, InterfacePalette.Orange, s_Center, new Vector2(120f, y - 95f), new Vector2(130f, 84f), sliced: true);
        return Title("Text", tag.Transform, "x0", 52f, s_Center, new Vector2(0f, 3f), new Vector2(120f, 76f));
    }

    /// <summary>The onboarding: a hand tapping down on the button, with what the power-up does above it.</summary>
    private static PowerUpGuideUI Onboarding(Transform parent, Look look, float x)
    {
        // Each bubble leans outward over its own button: two power-ups can be new at once, and their texts must not meet.
        var bubbleX = x + MathF.Sign(x) * c_OnboardingLean;
        var guide = Guide(parent, $"{look.Name} Onboarding", look.Onboarding, new Vector2(bubbleX, c_OnboardingY - c_BarBottom), new Vector2(c_OnboardingWidth, 140f));
        // Upside down, the fingertip on the top of the button: the name underneath stays readable.
        var hand = Rect("Hand", guide.Transform, s_Bottom, new Vector2(x - 12f, c_BarY - c_BarBottom + c_ButtonRise + c_ButtonSize * 0.3f), new Vector2(150f, 150f));
        hand.GetRectTransform().Pivot = InterfaceSprites.s_HandPivot;
        hand.Transform.LocalEulerAngles = new Vector3(0f, 0f, 195f);
        Picture(hand, InterfaceSprites.c_Hand, Vector4.One);
        var pulse = hand.AddComponent<UIPulseAnimation>();
        pulse.m_AutoStart = true;
        pulse.m_PulseTime = 0.45f;
        return guide;
    }

    /// <summary>The hint shown while a use is under way.</summary>
    private static PowerUpGuideUI Description(Transform parent, Look look) =>
        Guide(parent, $"{look.Name} Description", look.Description, new Vector2(0f, c_DescriptionY - c_BarBottom), new Vector2(860f, 100f));

    /// <summary>A guide filling the layer, letting every tap through, with its text on a glass strip over the bar.</summary>
    private static PowerUpGuideUI Guide(Transform parent, string name, string text, Vector2 position, Vector2 size)
    {
        var obj = Fill(name, parent);
        var group = obj.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        group.Interactable = false;
        var strip = Picture("Strip", obj.Transform, InterfaceSprites.c_Pill, InterfacePalette.Glass, s_Bottom, position, size, sliced: true);
        Title("Text", strip.Transform, text, 44f, s_Center, new Vector2(0f, 3f), new Vector2(size.X - 50f, size.Y - 10f));
        var guide = obj.AddComponent<PowerUpGuideUI>();
        guide.m_CanvasGroup = group;
        obj.SetActive(false);
        return guide;
    }
}
