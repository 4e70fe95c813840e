using System.Numerics;
using Tallybin.Art.Interface;
using Tallybin.Art.Palette;
using Tidewell.Engine;
using Tidewell.Engine.UI;
using Tidewell.UI;
using static Tidewell.UI.UIKit;

namespace Tidewell.Core;

/// <summary>Composes the loading overlay: the sky, the title over sun rays, a row of cans and the filling bar.</summary>
public static class LoadingBuilder
{
    public const int c_SortOrder = 200;

    /// <summary>The overlay's holder (a template until added to the scene): the loading component over its own canvas.</summary>
    public static LoadingScene Build()
    {
        var holder = new SceneObject("Loading Scene");
        var canvas = UIObject.CreateCanvas("Loading Canvas", c_SortOrder);
        // The sky covers the screen: the level behind it is not drawn until the overlay goes.
        canvas.HidesWorld = true;
        canvas.Transform.SetParent(holder.Transform, false);
        var root = canvas.Transform;
        Picture(Fill("Sky", root), InterfaceSprites.c_Sky, Vector4.One, catchesPointer: true);
        var rays = Picture("Rays", root, InterfaceSprites.c_Rays, new Vector4(1f, 1f, 1f, 0.7f), s_Center, new Vector2(0f, 260f), new Vector2(1500f, 1500f));
        rays.SceneObject.AddComponent<UIPulseAnimation>().m_AutoStart = true;

        var kinds = new[] { ItemColor.Red, ItemColor.Yellow, ItemColor.Blue, ItemColor.Green, ItemColor.Pink };
        for (var i = 0; i < kinds.Length; i++)
        {
            var x = (i - 2) * 150f;
            var y = 520f - MathF.Abs(i - 2) * 40f;
            var can = Picture($"Can {i}", root, InterfaceSprites.c_Can, KindPalette.Look(kinds[i]).Label, s_Center, new Vector2(x, y), new Vector2(150f, 190f));
            can.Transform.LocalEulerAngles = new Vector3(0f, 0f, (2 - i) * 8f);
        }
        var title = Title("Title", root, "Tallybin", 190f, s_Center, new Vector2(0f, 260f), new Vector2(1000f, 240f));
        title.OutlineWidth = 12f;
        Title("Tagline", root, "Sort the cans, three of a kind!", 56f, s_Center, new Vector2(0f, 100f), new Vector2(1000f, 90f));

        var track = Picture("Bar", root, InterfaceSprites.c_Pill, new Vector4(0.08f, 0.14f, 0.4f, 0.45f), s_Bottom, new Vector2(0f, 360f), new Vector2(680f, 92f), sliced: true);
        var fill = Picture("Fill", track.Transform, InterfaceSprites.c_BarFill, Vector4.One, s_Center, Vector2.Zero, new Vector2(640f, 56f));
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = FillOrigin.Left;
        fill.FillAmount = 0f;
        Title("Loading", root, "Loading…", 60f, s_Bottom, new Vector2(0f, 250f), new Vector2(600f, 90f));

        var loading = holder.AddComponent<LoadingScene>();
        loading.m_LoadingCanvas = canvas;
        loading.m_FillImage = fill;
        return loading;
    }
}
