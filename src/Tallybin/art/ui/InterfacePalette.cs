using System.Numerics;
using Tallybin.Art.Palette;

namespace Tallybin.Art.Interface;

/// <summary>The interface's colours: bright and warm like the cans, with one dark ink for text and outlines.</summary>
public static class InterfacePalette
{
    public static readonly Vector4 Ink = KindPalette.Rgb(0x2B, 0x2D, 0x4A);
    public static readonly Vector4 SoftInk = KindPalette.Rgb(0x6A, 0x6F, 0x94);
    public static readonly Vector4 White = Vector4.One;
    public static readonly Vector4 Paper = KindPalette.Rgb(0xF4, 0xF7, 0xFF);

    public static readonly Vector4 Green = KindPalette.Rgb(0x3C, 0xCB, 0x5A);
    public static readonly Vector4 Orange = KindPalette.Rgb(0xFF, 0x9A, 0x1F);
    public static readonly Vector4 Yellow = KindPalette.Rgb(0xFF, 0xD2, 0x3F);
    public static readonly Vector4 Blue = KindPalette.Rgb(0x33, 0x9C, 0xF5);
    public static readonly Vector4 Red = KindPalette.Rgb(0xF5, 0x4B, 0x5E);
    public static readonly Vector4 Purple = KindPalette.Rgb(0x8E, 0x5C, 0xF0);
    public static readonly Vector4 Pink = KindPalette.Rgb(0xFF, 0x6F, 0xB5);
    public static readonly Vector4 Grey = KindPalette.Rgb(0xB4, 0xBC, 0xCE);

    /// <summary>The sky of the full-screen backgrounds, top and bottom.</summary>
    public static readonly Vector4 SkyTop = KindPalette.Rgb(0x7A, 0xD3, 0xFF);
    public static readonly Vector4 SkyBottom = KindPalette.Rgb(0x3E, 0x86, 0xF0);

    /// <summary>The dark glass of the HUD's pills.</summary>
    public static readonly Vector4 Glass = new(0.09f, 0.12f, 0.4f, 0.7f);

    /// <summary>The dimmed backdrop behind pop-ups.</summary>
    public static readonly Vector4 Backdrop = new(0.05f, 0.06f, 0.16f, 0.62f);

    /// <summary>Outlines of white titles and numbers.</summary>
    public static readonly Vector4 TextOutline = new(0.13f, 0.14f, 0.3f, 0.9f);

    public static Vector4 WithAlpha(Vector4 colour, float alpha) => new(colour.X, colour.Y, colour.Z, alpha);

    public static Vector4 Darker(Vector4 colour, float factor) => new(colour.X * factor, colour.Y * factor, colour.Z * factor, colour.W);
}
