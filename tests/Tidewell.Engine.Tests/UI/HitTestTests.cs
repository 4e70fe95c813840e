/*
 * Checks which graphic a screen point reaches when several overlap, and what makes the pointer
 * pass through one of them. Most cases stack boxes of the same size at the screen centre, so only
 * drawing order, canvas order or a blocking setting can decide the winner. UIEventSystem.Raycast
 * answers for a given point, while the pointer-over-UI query depends on where the pointer is, so
 * UILayerQueries moves it there first.
 */
using System.Numerics;
using Tidewell.Engine.UI;

namespace Tidewell.Engine.Tests.UI;

public class HitTestTests
{
    private static readonly Vector2 s_Center = new(270f, 480f);
    private static readonly Vector2 s_Size = new(300f, 300f);

    [Fact]
    public void LaterSibling_IsHitBeforeEarlierOne_AndChildBeforeItsParent()
    {
        var ui = new UIFixture();
        var below = ui.Box("Below", s_Center, s_Size);
        var above = ui.Box("Above", s_Center, s_Size);
        Assert.Same(above.GetComponent<Image>(), UIEventSystem.Raycast(s_Center));

        var child = ui.Box("Child", s_Center, new Vector2(50f, 50f), below.Transform);
        // Below now comes after Above, and its child goes with it, so the child is hit first, then
        // Below, then Above.
        below.Transform.SetAsLastSibling();
        Assert.Same(child.GetComponent<Image>(), UIEventSystem.Raycast(s_Center));
        // A point 60 pixels to the side is past the child of 50 yet still within the box of 300,
        // even at half canvas scale.
        Assert.Same(below.GetComponent<Image>(), UIEventSystem.Raycast(s_Center + new Vector2(60f, 0f)));
    }

    [Fact]
    public void HigherSortOrderCanvas_IsHitFirst_WhateverOrderTheyCameIn()
    {
        var ui = new UIFixture();
        // Made before the Back box, so winning the hit shows that sort order outranks creation
        // order.
        var popup = UIObject.CreateCanvas("Popups", sortOrder: 10);
        ui.Host.Scene.AddRoot(popup.SceneObject);
        var front = ui.Box("Front", s_Center, s_Size, popup.Transform);
        ui.Box("Back", s_Center, s_Size); // later, but on the lower canvas

        Assert.Same(front.GetComponent<Image>(), UIEventSystem.Raycast(s_Center));
    }

    public static TheoryData<string> PassThroughCases => new() { "inactive", "not a raycast target", "group does not block", "raycaster off" };

    [Theory]
    [MemberData(nameof(PassThroughCases))]
    public void PointerPassesThroughTheTopBox_WhenItCannotCatchIt(string why)
    {
        var ui = new UIFixture();
        var below = ui.Box("Below", s_Center, s_Size);
        var top = ui.Box("Top", s_Center, s_Size);
        // A name that matches no case would leave Top able to catch the pointer, and the assert
        // below would fail.
        switch (why)
        {
            case "inactive": top.SetActive(false); break;
            case "not a raycast target": top.GetComponent<Image>()!.RaycastTarget = false; break;
            case "group does not block": top.AddComponent<CanvasGroup>().BlocksRaycasts = false; break;
            case "raycaster off":
                // The raycaster works for a whole canvas, so Top moves to a canvas of its own;
                // switching it off on the shared one would take Below out too.
                var overlay = UIObject.CreateCanvas("Overlay", 5);
                overlay.AddComponent<CanvasRaycaster>().Enabled = false;
                ui.Host.Scene.AddRoot(overlay.SceneObject);
                top.Transform.SetParent(overlay.Transform, true);
                break;
        }
        Assert.Same(below.GetComponent<Image>(), UIEventSystem.Raycast(s_Center));
    }

    [Fact]
    public void GroupThatIgnoresParents_BlocksAgainInsideANonBlockingGroup()
    {
        var ui = new UIFixture();
        ui.Box("Below", s_Center, s_Size);
        var top = ui.Box("Top", s_Center, s_Size);
        top.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        var inner = ui.Box("Inner", s_Center, new Vector2(40f, 40f), top.Transform);
        // Ignoring the parents leaves this group with its own default, which blocks, so Inner is
        // hit although Top around it lets the pointer through.
        inner.AddComponent<CanvasGroup>().IgnoreParentGroups = true;

        Assert.Same(inner.GetComponent<Image>(), UIEventSystem.Raycast(s_Center));
    }

    [Fact]
    public void NonInteractableButton_BlocksTheButtonBelow_ButDoesNotPress()
    {
        var ui = new UIFixture();
        var lower = ui.ButtonAt("Lower", s_Center, s_Size);
        var upper = ui.ButtonAt("Upper", s_Center, s_Size);
        upper.Interactable = false;
        int lowerClicks = 0, upperClicks = 0;
        lower.OnClick += () => lowerClicks++;
        upper.OnClick += () => upperClicks++;

        ui.Press(s_Center);
        // Upper still catches the pointer but takes no press, and Lower never sees the event. Not
        // interactable therefore differs from not blocking raycasts.
        Assert.Null(UIEventSystem.PressedButton);
        Assert.False(upper.IsPressed);
        ui.Release(s_Center);

        Assert.Equal(0, lowerClicks);
        Assert.Equal(0, upperClicks);
        Assert.True(UILayerQueries.PointerOverUI(ui, s_Center));
    }

    [Fact]
    public void ScrollRowsOutsideTheViewport_AreNotHit_ButTheViewBelowThemIs()
    {
        var ui = new UIFixture();
        var background = ui.Box("Background", s_Center, new Vector2(1080f, 1920f));
        var scroll = ScrollFixture.Build(ui, rows: 10, rowHeight: 100f, viewHeight: 300f);
        // The view spans screen y 405…555; row 0 is at the top of it, row 5 lies below it.
        var row0 = scroll.Rows[0];
        var row5 = scroll.Rows[5];
        Assert.Same(row0.GetComponent<Image>(), UIEventSystem.Raycast(row0.GetRectTransform().WorldRect.Center));
        // Rows are 100 units, or 50 pixels, high at scale 0.5. Row 5 starts 250 pixels below the
        // view's top at 555, so its centre is at 555 − 275 = 280, outside the view, and the
        // clipped row leaves the hit to the background.
        var row5Center = row5.GetRectTransform().WorldRect.Center;
        Assert.True(row5Center.Y < 405f);
        Assert.Same(background.GetComponent<Image>(), UIEventSystem.Raycast(row5Center));
    }

    [Fact]
    public void PointerOverUI_TrueOnAGraphic_FalseOnBareScreen()
    {
        var ui = new UIFixture();
        // At scale 0.5 the strip is 60 pixels high, from 870 to 930, and spans the full width, so
        // the point at height 900 is on it and the one at 400 is not.
        ui.Box("Hud", new Vector2(270f, 900f), new Vector2(1080f, 120f));
        Assert.True(UILayerQueries.PointerOverUI(ui, new Vector2(100f, 900f)));
        Assert.False(UILayerQueries.PointerOverUI(ui, new Vector2(100f, 400f)));
    }
}

internal static class UILayerQueries
{
    public static bool PointerOverUI(UIFixture ui, Vector2 at)
    {
        // The query takes no position and answers for the current pointer, so the pointer has to
        // be moved first. This leaves it at the given point for later steps of the test.
        ui.MoveTo(at);
        // Written in full because the plain name UI would resolve to a namespace here, not to the
        // class.
        return Tidewell.Engine.UI.UI.IsPointerOverUI();
    }
}
