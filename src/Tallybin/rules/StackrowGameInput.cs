using System.Numerics;
using Tidewell.Core;
using Tidewell.Engine;
using Tidewell.Engine.UI;

/// <summary>
/// Turns taps into item picks: a ray from the pointer onto the item layer, the rules' permission, a light
/// buzz, a shake for a covered item, and for a free item the pick one frame later.
/// </summary>
public sealed class StackrowGameInput : InputManager
{
    public const float c_MaxRayDistance = 1000f;

    /// <summary>The physics layers whose colliders count as items.</summary>
    public int m_ItemLayerMask = 1 << Item.c_Layer;

    /// <summary>The click sequence started last; cleared when it delivers its item.</summary>
    public SequenceHandle? m_OnClickSequence;

    private readonly Stack<ClickDelivery> m_SpareDeliveries = new();

    /// <summary>Asked before a tap is accepted; with several subscribers the last one's answer counts.</summary>
    public static Func<Item, bool, bool>? OnTrySelectItem;

    /// <summary>A tapped free item is to be picked.</summary>
    public static event Action<Item>? OnSelectItem;

    public static void SubscribeOnSelectItem(Action<Item> handler) => OnSelectItem += handler;

    public static void UnsubscribeOnSelectItem(Action<Item> handler) => OnSelectItem -= handler;

    /// <summary>The main camera's ray through a screen point; null without a main camera.</summary>
    public Ray? GetRay(Vector3 position)
    {
        var camera = Camera.Main;
        return camera == null ? null : camera.ScreenPointToRay(position);
    }

    /// <summary>The item on the very transform the ray hit, not on its parents.</summary>
    public bool GetItem(RaycastHit hit, out Item? item)
    {
        item = hit.Transform?.SceneObject.GetComponent<Item>();
        return item != null;
    }

    protected override void OnUpdate()
    {
        var pointer = Input.MousePosition;
        var ray = GetRay(new Vector3(pointer, 0f));
        if (ray == null) return;
        if (!Input.GetMouseButtonDown(0) || UIEventSystem.IsPointerOverUI()) return;
        if (!Physics.Raycast(ray.Value, out var hit, c_MaxRayDistance, m_ItemLayerMask)) return;
        if (!GetItem(hit, out var item)) return;
        var allow = OnTrySelectItem;
        if (allow == null)
        {
            Log.WarningOnce("StackrowGameInput.NoPredicate", "The picking input has nobody to ask whether an item may be picked; taps are ignored.");
            return;
        }
        if (!allow(item!, true)) return;
        HapticManager.SetVibration(Haptics.LightImpact);
        if (item!.IsBlocked)
        {
            item.TrySelectBlocked();
            return;
        }
        // A quick second tap must not find the can again while it waits for its flight.
        if (item.m_Collider != null) item.m_Collider.Enabled = false;
        m_OnClickSequence = StartSequence(OnClickItemSequence(item));
    }

    /// <summary>Hands the item to the rules one frame after the tap, once the bar is not sorting.</summary>
    public IEnumerator<Wait?> OnClickItemSequence(Item item) =>
        (m_SpareDeliveries.Count > 0 ? m_SpareDeliveries.Pop() : new ClickDelivery(this)).Begin(item);

    internal void Deliver(Item item)
    {
        OnSelectItem?.Invoke(item);
        m_OnClickSequence = null;
    }

    internal void Recycle(ClickDelivery delivery) => m_SpareDeliveries.Push(delivery);
}
