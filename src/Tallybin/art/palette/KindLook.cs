using System.Numerics;

namespace Tallybin.Art.Palette;

/// <summary>
/// How one kind of can looks: the label's main colour, the brand stripe, the badge behind the pictogram,
/// the pictogram's ink, the merge particle's colour, and the pictogram itself. Colours are RGBA 0–1.
/// </summary>
public readonly record struct KindLook(
    Vector4 Label,
    Vector4 Stripe,
    Vector4 Badge,
    Vector4 Ink,
    Vector4 Particle,
    PictogramShape Pictogram);
