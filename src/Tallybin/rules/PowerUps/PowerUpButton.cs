using System.Globalization;
using System.Numerics;
using Tidewell.Core;
using Tidewell.Engine;
using Tidewell.Engine.Tweening;
using Tidewell.Engine.UI;
using Tidewell.UI;

/// <summary>
/// The button of one power-up in the bar: its count badge, the buy marker once the stock is gone, the locked look
/// with the level it opens at, and the grey-out of a used power-up. A press uses the power-up, or offers a
/// purchase when the stock is empty.
/// </summary>
public class PowerUpButton : Component
{
    /// <summary>Scale of the button while a press is being answered.</summary>
    public const float c_PressedScale = 0.9f;

    /// <summary>Seconds the button takes to sink in or come back.</summary>
    public const float c_ScaleDuration = 0.15f;

    /// <summary>How far (canvas pixels) and how long the button shakes when it cannot act.</summary>
    public const float c_RefusalShake = 22f;
    public const float c_RefusalDuration = 0.35f;

    /// <summary>The sound of a press that the power-up refuses.</summary>
    public const string c_RefusalSound = "LockShake";

    /// <summary>The pressable button; the one on this object when not set.</summary>
    public UIButton? m_Button;

    public TextLabel? m_CountText;

    /// <summary>The count badge, with the count and the buy marker.</summary>
    public SceneObject? m_CountObj;

    /// <summary>The marker shown when the stock is empty: tap to buy.</summary>
    public SceneObject? m_PurchaseObj;

    /// <summary>The normal look.</summary>
    public SceneObject? m_UnlockedObj;

    public SceneObject? m_LockedObj;

    /// <summary>The overlay of a used power-up.</summary>
    public SceneObject? m_GreyOutObj;

    /// <summary>The text on the locked look: the level the power-up opens at.</summary>
    public TextLabel? m_LockedText;

    public PowerUpUI? m_PowerUpUI;

    /// <summary>The level reached the power-up's unlock level; false until the first level start prepares it.</summary>
    public bool IsUnlocked { get; private set; }

    protected override void OnCreate()
    {
        m_Button ??= GetComponent<UIButton>();
        if (m_Button == null) Log.Warning($"Power-up button '{Name}' has no UI button; it cannot be pressed.");
        else m_Button.AddListener(OnClick);
    }

    /// <summary>Shows the locked or the normal look for the level (1-based) and the count.</summary>
    public void Initialize(PowerUpUI powerUp, int level)
    {
        m_PowerUpUI = powerUp;
        var unlockLevel = powerUp.m_UnlockLevel;
        if (m_LockedText != null) m_LockedText.Text = "Lv " + unlockLevel.ToString(CultureInfo.InvariantCulture);
        bool unlocked;
        if (unlockLevel == -1)
        {
            unlocked = false;
            if (m_LockedText != null) m_LockedText.Text = "";
        }
        else
        {
            unlocked = level >= unlockLevel;
        }
        IsUnlocked = unlocked;
        m_Button?.SetInteractibility(unlocked);
        SetObjectActive(m_CountObj, unlocked);
        SetObjectActive(m_UnlockedObj, unlocked);
        SetObjectActive(m_LockedObj, !unlocked);
        // A press the last level left unanswered does not keep the button sunk into the next.
        Tween.Kill(Transform);
        Transform.LocalScale = Vector3.One;
        SetCount();
    }

    /// <summary>Redraws the count: the number while there is stock, the buy marker once there is none.</summary>
    public void SetCount()
    {
        var count = m_PowerUpUI?.m_Count ?? -1;
        if (m_CountText != null)
        {
            m_CountText.Text = count.ToString(CultureInfo.InvariantCulture);
            m_CountText.SceneObject.SetActive(count > 0);
        }
        SetObjectActive(m_PurchaseObj, count <= 0);
    }

    /// <summary>
    /// Greys the button out while the power-up cannot act; a press on it then shakes it instead of doing nothing,
    /// so it still takes presses. A locked button is left as it is.
    /// </summary>
    public void SetUsed(bool isUsed)
    {
        if (m_LockedObj != null && m_LockedObj.ActiveSelf) return;
        SetObjectActive(m_UnlockedObj, true);
        SetObjectActive(m_GreyOutObj, isUsed);
        m_Button?.SetInteractibility(true);
    }

    /// <summary>The refusal: the button shakes with a rattle and a buzz, and comes back up.</summary>
    public void Refuse()
    {
        HapticManager.SetVibration(Haptics.Failure);
        AudioManager.PlayOneShot(c_RefusalSound);
        ScaleTo(1f);
        var look = SceneObject.Exists(m_UnlockedObj) ? m_UnlockedObj!.Transform : Transform;
        // A shake still running ends where it started before the next begins, so repeated presses never walk it.
        Tween.Kill(look, true);
        look.TweenPunchLocalPosition(new Vector3(c_RefusalShake, 0f, 0f), c_RefusalDuration, 8, 0.6f);
    }

    /// <summary>The press ended: the button comes back up.</summary>
    public void Released() => ScaleTo(1f);

    /// <summary>The button's world position (screen pixels on the canvas).</summary>
    public Vector3 GetPosition() => Transform.Position;

    /// <summary>A click: offers a purchase when the stock is empty, otherwise uses the power-up.</summary>
    public void OnClick()
    {
        var powerUp = m_PowerUpUI;
        if (powerUp == null) return;
        // A power-up that cannot act says so instead of doing nothing.
        if (powerUp.m_IsUsed)
        {
            Refuse();
            return;
        }
        // Sinks in first: a use answered at once brings it back up straight away.
        ScaleTo(c_PressedScale);
        if (powerUp.m_Count <= 0) powerUp.OpenPurchasePopUp();
        else powerUp.OnClickUse();
    }

    /// <summary>Tweens the button's scale, replacing a scale tween still running.</summary>
    public void ScaleTo(float scale)
    {
        var transform = Transform;
        Tween.Kill(transform);
        transform.TweenLocalScale(scale, c_ScaleDuration);
    }

    private static void SetObjectActive(SceneObject? obj, bool active)
    {
        if (SceneObject.Exists(obj)) obj!.SetActive(active);
    }
}
