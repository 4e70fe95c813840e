/*
 * Builds one label template, registers it in the pool and hands it to a new panel, whose EmitText
 * asks the pool for labels by the template's name.
 */
using System.Numerics;
using Tallybin.Art.Interface;
using Tidewell.Core;
using Tidewell.Engine;
using Tidewell.Engine.Tweening;
using Tidewell.Engine.UI;

namespace Tidewell.UI;

/// <summary>Composes the rising "+N" texts: the label template registered in the pool and the panel that emits them.</summary>
public static class RisingTextBuilder
{
    public static RisingTextPanel Build(Transform parent, PoolScript pool)
    {
        var template = UIObject.Create("RisingText");
        template.GetRectTransform().SizeDelta = new Vector2(400f, 120f);
        var label = template.AddComponent<TextLabel>();
        UIKit.Style(label, "+0", 80f, InterfacePalette.Yellow);
        UIKit.Outline(label, 80f);
        label.WordWrap = false;
        var rising = template.AddComponent<RisingTextUI>();
        rising.m_Text = label;
        // Read by value, not by time: with the default range 5 to 50, a 14 gives (14 - 5) / 45 =
        // 0.2, two fifths of the way to yellow.
        rising.m_TextColor = new ColorGradient((0f, new Vector4(1f, 0.96f, 0.55f, 1f)), (0.5f, InterfacePalette.Yellow), (1f, InterfacePalette.Orange));
        // Keyed on the rise's progress: a 50 rises for 1.5 seconds, so its 0.55 key falls at 0.825
        // seconds.
        rising.m_FadeCurve = Curve.FromPoints(new Vector2(0f, 1f), new Vector2(0.55f, 1f), new Vector2(1f, 0f));
        pool.SpawnDetailsList.Add(new SpawnDetails { Template = template, Count = 6, Parent = parent });

        var panel = UIObject.Create("Rising Text Panel", parent).AddComponent<RisingTextPanel>();
        panel.m_RisingTextUI = template;
        return panel;
    }
}
