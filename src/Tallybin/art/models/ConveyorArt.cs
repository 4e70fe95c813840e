using System.Numerics;
using Tallybin.Art.Geometry;
using Tallybin.Art.Palette;
using Tallybin.Art.Textures;
using Tidewell.Engine.Rendering;
using Tidewell.Engine.Rendering.Shapes;

namespace Tallybin.Art.Models;

/// <summary>
/// The box lift: a wooden deck with a hatch in it (the floor at y = 0 that the packs rise through), two rounded
/// posts with rungs either side of the hatch, the tray every pack stands on, and the two leaves of the trap door,
/// each hinged on its own long edge of the hatch (the left leaf lies along +x from its hinge when shut).
/// </summary>
public sealed class ConveyorArt
{
    public const float c_HatchWidth = 4.7f;
    public const float c_HatchDepth = 1.3f;
    public const float c_DeckWidth = 7.2f;
    /// <summary>How far the deck reaches in front of the hatch (−z) and behind it.</summary>
    public const float c_DeckFront = 6.5f;
    public const float c_DeckBack = 1.6f;

    /// <summary>The height of the tray every pack stands on; the boxes stand on its top.</summary>
    public const float c_TrayHeight = 0.08f;
    public const float c_PostHeight = 4.2f;
    private const float c_DeckThickness = 0.12f;

    public ConveyorArt()
    {
        Deck = BuildDeck();
        Post = BuildPost();
        Tray = BuildTray();
        Leaf = BuildLeaf();
        var planks = SurfacePainter.Planks().ToTexture("DeckPlanks");
        DeckWood = new Material("Deck", KindPalette.Rgb(0xF1, 0xD3, 0xA8)) { Texture = planks, Glossiness = 0.2f, RimStrength = 0.15f };
        Shaft = new Material("Shaft", KindPalette.Rgb(0x3B, 0x34, 0x40)) { Glossiness = 0.05f, RimStrength = 0.05f };
        Metal = new Material("LiftMetal", KindPalette.Rgb(0x4F, 0xB8, 0xC4)) { Glossiness = 0.7f, RimStrength = 0.3f };
        Stripe = new Material("LiftStripe", KindPalette.Rgb(0xFF, 0xC8, 0x3A)) { Glossiness = 0.5f, RimStrength = 0.2f };
        DoorWood = new Material("TrapDoor", KindPalette.Rgb(0xC9, 0x8E, 0x5A)) { Texture = planks, Glossiness = 0.2f, RimStrength = 0.15f };
    }

    /// <summary>Submeshes: 0 the deck's top, 1 the dark shaft below the hatch.</summary>
    public Mesh Deck { get; }

    /// <summary>Submeshes: 0 the post, 1 its yellow bands.</summary>
    public Mesh Post { get; }
    public Mesh Tray { get; }
    public Mesh Leaf { get; }
    public Material DeckWood { get; }
    public Material Shaft { get; }
    public Material Metal { get; }
    public Material Stripe { get; }
    public Material DoorWood { get; }

    private static Mesh BuildDeck()
    {
        var b = new MeshBuilder();
        var halfW = c_DeckWidth * 0.5f;
        var hatchW = c_HatchWidth * 0.5f;
        var hatchD = c_HatchDepth * 0.5f;
        var y = -c_DeckThickness * 0.5f;
        // Four slabs round the hatch, which lies at the deck's origin.
        b.AddRoundedBox(new Vector3(0f, y, (-c_DeckFront - hatchD) * 0.5f), new Vector3(c_DeckWidth, c_DeckThickness, c_DeckFront - hatchD), 0.04f, 2);
        b.AddRoundedBox(new Vector3(0f, y, (c_DeckBack + hatchD) * 0.5f), new Vector3(c_DeckWidth, c_DeckThickness, c_DeckBack - hatchD), 0.04f, 2);
        b.AddBox(new Vector3((-halfW - hatchW) * 0.5f, y, 0f), new Vector3(halfW - hatchW, c_DeckThickness, c_HatchDepth));
        b.AddBox(new Vector3((halfW + hatchW) * 0.5f, y, 0f), new Vector3(halfW - hatchW, c_DeckThickness, c_HatchDepth));

        b.Submesh = 1;
        // The shaft's walls, seen through the open hatch.
        const float depth = 6f;
        var bottom = -depth;
        b.AddBox(new Vector3(0f, bottom * 0.5f, -hatchD - 0.02f), new Vector3(c_HatchWidth, depth, 0.04f));
        b.AddBox(new Vector3(0f, bottom * 0.5f, hatchD + 0.02f), new Vector3(c_HatchWidth, depth, 0.04f));
        b.AddBox(new Vector3(-hatchW - 0.02f, bottom * 0.5f, 0f), new Vector3(0.04f, depth, c_HatchDepth));
        b.AddBox(new Vector3(hatchW + 0.02f, bottom * 0.5f, 0f), new Vector3(0.04f, depth, c_HatchDepth));
        return ArtMesh.Build(b, "LiftDeck");
    }

    private static Mesh BuildPost()
    {
        var b = new MeshBuilder();
        b.AddRoundedBox(new Vector3(0f, c_PostHeight * 0.5f, 0f), new Vector3(0.22f, c_PostHeight, 0.22f), 0.08f, 3);
        b.AddRoundedBox(new Vector3(0f, c_PostHeight + 0.06f, 0f), new Vector3(0.32f, 0.12f, 0.32f), 0.05f, 3);
        b.Submesh = 1;
        for (var i = 0; i < 5; i++)
            b.AddRoundedBox(new Vector3(0f, 0.4f + i * 0.85f, 0f), new Vector3(0.25f, 0.16f, 0.25f), 0.05f, 2);
        return ArtMesh.Build(b, "LiftPost");
    }

    private static Mesh BuildTray()
    {
        var b = new MeshBuilder();
        b.AddRoundedBox(new Vector3(0f, c_TrayHeight * 0.5f, 0f), new Vector3(c_HatchWidth - 0.16f, c_TrayHeight, c_HatchDepth - 0.16f), 0.03f, 3);
        return ArtMesh.Build(b, "LiftTray");
    }

    private static Mesh BuildLeaf()
    {
        var b = new MeshBuilder();
        // Shut, the leaf covers half the hatch along +x from its hinge.
        b.AddRoundedBox(new Vector3(c_HatchWidth * 0.25f, -0.05f, 0f), new Vector3(c_HatchWidth * 0.5f - 0.03f, 0.08f, c_HatchDepth - 0.04f), 0.03f, 2);
        return ArtMesh.Build(b, "TrapDoorLeaf");
    }
}
