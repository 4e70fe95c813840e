using System.Numerics;
using Tallybin.Art.Drawing;
using Tallybin.Art.Palette;
using Tidewell.Engine.Rendering;
using Tidewell.Engine.UI;

namespace Tallybin.Art.Interface;

/// <summary>
/// Every sprite of the interface, drawn in code once on first use: raised cards and buttons with soft shadows,
/// the icons (coin, Undo, ExtraSlot, settings, restart, lock, play, sound, music, vibration, privacy, star,
/// flame), the tutorial hand and focus ring, the progression menu's level badges and lines, and the sky
/// backgrounds. White sprites are tinted by their images; the others carry their own colours.
/// </summary>
public static class InterfaceSprites
{
    public const string c_Window = "Window";
    public const string c_Button = "Button";
    public const string c_RoundButton = "RoundButton";
    public const string c_Knob = "Knob";
    public const string c_Pill = "Pill";
    public const string c_Circle = "Circle";
    public const string c_Ribbon = "Ribbon";
    public const string c_Coin = "Coin";
    public const string c_Gear = "Gear";
    public const string c_Restart = "Restart";
    public const string c_Lock = "Lock";
    public const string c_Play = "Play";
    public const string c_Check = "Check";
    public const string c_Cross = "Cross";
    public const string c_Plus = "Plus";
    public const string c_Undo = "Undo";
    public const string c_ExtraSlot = "ExtraSlot";
    public const string c_Sound = "Sound";
    public const string c_Music = "Music";
    public const string c_Vibration = "Vibration";
    public const string c_Shield = "Shield";
    public const string c_Star = "Star";
    public const string c_StarEmpty = "StarEmpty";
    public const string c_Flame = "Flame";
    public const string c_Hand = "Hand";
    public const string c_FocusRing = "FocusRing";
    public const string c_LevelCompleted = "LevelCompleted";
    public const string c_LevelCurrent = "LevelCurrent";
    public const string c_LevelNext = "LevelNext";
    public const string c_LevelCompletedHard = "LevelCompletedHard";
    public const string c_LevelCurrentHard = "LevelCurrentHard";
    public const string c_LevelNextHard = "LevelNextHard";
    public const string c_LineCompleted = "LineCompleted";
    public const string c_LineNext = "LineNext";
    public const string c_Sky = "Sky";
    public const string c_Rays = "Rays";
    public const string c_Glow = "Glow";
    public const string c_Can = "Can";
    public const string c_BarFill = "BarFill";
    public const string c_Sparkle = "Sparkle";
    public const string c_Dispenser = "Dispenser";
    public const string c_Cloth = "Cloth";
    public const string c_Crate = "Crate";
    public const string c_Padlock = "Padlock";
    public const string c_LockedSlots = "LockedSlots";
    public const string c_BigShelf = "BigShelf";

    /// <summary>Where the tutorial hand's fingertip is, as a pivot of its image.</summary>
    public static readonly Vector2 s_HandPivot = new(0.44f, 0.96f);

    private const int c_IconSize = 192;
    private static readonly Lazy<SpriteLibrary> s_Library = new(Build);

    /// <summary>The interface's sprites by name (see the constants).</summary>
    public static SpriteLibrary Library => s_Library.Value;

    // Pictures painted ahead of the library, so that the loading overlay shows while the rest is being made.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Lazy<Sprite>> s_Ahead = new();

    public static Sprite Get(string name) => s_Ahead.TryGetValue(name, out var ahead) ? ahead.Value : Library.Get(name);

    /// <summary>Paints the loading overlay's pictures now, side by side, without waiting for the whole library.</summary>
    public static void PrepareLoading()
    {
        Func<Sprite>[] painters =
        {
            () => Ahead(c_Sky, Sky), () => Ahead(c_Rays, Rays), () => Ahead(c_Can, Can), () => Ahead(c_BarFill, BarFill),
            () => Ahead(c_Pill, SpriteLibrary.StockPill),
        };
        Parallel.For(0, painters.Length, i => painters[i]());
    }

    // Painted once, whether the overlay or the library asks first.
    private static Sprite Ahead(string name, Func<Sprite> paint) => s_Ahead.GetOrAdd(name, _ => new Lazy<Sprite>(paint)).Value;

    private const int c_PaintingThreads = 4;

    private static SpriteLibrary Build()
    {
        var library = new SpriteLibrary();
        var stock = SpriteLibrary.Default;
        foreach (var name in new[] { c_Pill, c_Circle, c_Coin, c_Gear, c_Restart, c_Lock, c_Play, c_Check, c_Cross, c_Plus })
            library.Register(name, stock.Get(name));

        // Each picture is painted on its own pixels: they are painted side by side, which takes the start-up from
        // about a second to a fraction, and registered in this order.
        Func<Sprite>[] painters =
        {
            () => Card(c_Window, radius: 56f, lip: 12f, face: 1f, lipShade: new Vector4(0.8f, 0.84f, 0.95f, 1f), gloss: 0f,
                shadowSoftness: 30f, shadowOffset: new Vector2(0f, -16f), shadowOpacity: 0.3f),
            () => Card(c_Button, radius: 40f, lip: 12f, face: 0.9f, lipShade: new Vector4(0.6f, 0.6f, 0.6f, 1f), gloss: 0.6f,
                shadowSoftness: 12f, shadowOffset: new Vector2(0f, -7f), shadowOpacity: 0.28f),
            () => Ribbon(),
            () => RoundButton(),
            () => SpriteFactory.Circle(c_Knob, 128, shadowSoftness: 10f, shadowOffset: new Vector2(0f, -5f), shadowOpacity: 0.35f),
            () => Undo(),
            () => ExtraSlot(),
            () => Sound(),
            () => Music(),
            () => Vibration(),
            () => Shield(),
            () => Star(c_Star, filled: true),
            () => Star(c_StarEmpty, filled: false),
            () => Flame(),
            () => Hand(),
            () => FocusRing(),
            () => Badge(c_LevelCompleted, InterfacePalette.Green, hard: false, glow: false, size: 0.74f),
            () => Badge(c_LevelCurrent, InterfacePalette.Orange, hard: false, glow: true, size: 0.84f),
            () => Badge(c_LevelNext, new Vector4(0.93f, 0.95f, 0.99f, 1f), hard: false, glow: false, size: 0.66f),
            () => Badge(c_LevelCompletedHard, InterfacePalette.Purple, hard: true, glow: false, size: 0.74f),
            () => Badge(c_LevelCurrentHard, InterfacePalette.Red, hard: true, glow: true, size: 0.84f),
            () => Badge(c_LevelNextHard, new Vector4(0.99f, 0.88f, 0.9f, 1f), hard: true, glow: false, size: 0.66f),
            () => Line(c_LineCompleted, dotted: false),
            () => Line(c_LineNext, dotted: true),
            () => Ahead(c_Sky, Sky),
            () => Ahead(c_Rays, Rays),
            () => Glow(),
            () => Ahead(c_Can, Can),
            () => Ahead(c_BarFill, BarFill),
            () => Sparkle(),
            () => DispenserPicture(),
            () => ClothPicture(),
            () => CratePicture(),
            () => PadlockPicture(),
            () => LockedSlotsPicture(),
            () => BigShelfPicture(),
        };
        var sprites = new Sprite[painters.Length];
        // A few threads, not one a core: each picture's rows go back to the pool for the next on its thread, where
        // a dozen pictures at once each took new ones and the start-up ran a full collection for them.
        Parallel.For(0, painters.Length, new ParallelOptions { MaxDegreeOfParallelism = c_PaintingThreads }, i => sprites[i] = painters[i]());
        foreach (var sprite in sprites) library.Register(sprite);
        return library;
    }

    // ----- raised cards -----

    /// <summary>
    /// A nine-slice raised card: a face over a darker lip along its bottom edge, an optional gloss along the top,
    /// and a soft shadow in the sprite's padding. White and greys, so an image's colour tints it.
    /// </summary>
    private static Sprite Card(string name, float radius, float lip, float face, Vector4 lipShade, float gloss,
        float shadowSoftness, Vector2 shadowOffset, float shadowOpacity)
    {
        var r = MathF.Ceiling(radius);
        var width = (int)(2 * r + 4);
        var height = (int)(2 * r + 4 + lip);
        var pad = MathF.Ceiling(shadowSoftness + 2f);
        var padding = new Vector4(pad + MathF.Max(0f, -shadowOffset.X), pad + MathF.Max(0f, -shadowOffset.Y), pad + MathF.Max(0f, shadowOffset.X),
            pad + MathF.Max(0f, shadowOffset.Y));
        var painter = IconPainter.Pixels((int)(padding.X + width + padding.Z), (int)(padding.Y + height + padding.W));
        var center = new Vector2(padding.X + width * 0.5f, padding.Y + height * 0.5f);
        var half = new Vector2(width * 0.5f, height * 0.5f);
        var faceCenter = center + new Vector2(0f, lip * 0.5f);
        var faceHalf = new Vector2(half.X, half.Y - lip * 0.5f);

        painter.Layer(p => Sdf.RoundedBox(p, center + shadowOffset, half, radius), new Vector4(0f, 0f, 0f, shadowOpacity), shadowSoftness);
        painter.Layer(p => Sdf.RoundedBox(p, center, half, radius), lipShade);
        painter.Layer(p => Sdf.RoundedBox(p, faceCenter, faceHalf, radius), new Vector4(face, face, face, 1f));
        if (gloss > 0f)
        {
            var glossHalf = new Vector2(faceHalf.X - 10f, faceHalf.Y * 0.32f);
            var glossCenter = new Vector2(faceCenter.X, faceCenter.Y + faceHalf.Y - glossHalf.Y - 7f);
            painter.Layer(p => Sdf.RoundedBox(p, glossCenter, glossHalf, MathF.Min(radius * 0.6f, glossHalf.Y)), new Vector4(1f, 1f, 1f, gloss));
        }
        var corner = r + 2f;
        var border = new Vector4(padding.X + corner, padding.Y + corner + lip, padding.Z + corner, padding.W + corner);
        return painter.ToSprite(name, border, padding);
    }

    /// <summary>A banner for window titles: a raised band with folded tails at both ends (drawn at its own size).</summary>
    private static Sprite Ribbon()
    {
        const int w = 760, h = 190;
        var painter = IconPainter.Pixels(w, h);
        var band = new Vector2(w * 0.5f, h * 0.56f);
        var bandHalf = new Vector2(w * 0.39f, h * 0.3f);
        var tailShade = new Vector4(0.62f, 0.62f, 0.62f, 1f);
        var foldShade = new Vector4(0.45f, 0.45f, 0.45f, 1f);
        // The tails sit lower than the band and end in a notch.
        var leftTail = new[] { new Vector2(8f, 20f), new Vector2(120f, 20f), new Vector2(120f, 110f), new Vector2(8f, 110f), new Vector2(48f, 65f) };
        var rightTail = new Vector2[leftTail.Length];
        for (var i = 0; i < leftTail.Length; i++) rightTail[i] = new Vector2(w - leftTail[i].X, leftTail[i].Y);
        var leftFold = new[] { new Vector2(w * 0.5f - bandHalf.X, band.Y - bandHalf.Y), new Vector2(120f, 20f), new Vector2(120f, band.Y - bandHalf.Y) };
        var rightFold = new Vector2[3];
        for (var i = 0; i < 3; i++) rightFold[i] = new Vector2(w - leftFold[i].X, leftFold[i].Y);

        painter.Layer(p => Sdf.RoundedBox(p, band + new Vector2(0f, -9f), bandHalf, 18f), new Vector4(0f, 0f, 0f, 0.22f), 12f);
        painter.Layer(p => Sdf.Polygon(p, leftTail) - 4f, tailShade);
        painter.Layer(p => Sdf.Polygon(p, rightTail) - 4f, tailShade);
        painter.Layer(p => Sdf.Polygon(p, leftFold), foldShade);
        painter.Layer(p => Sdf.Polygon(p, rightFold), foldShade);
        painter.Layer(p => Sdf.RoundedBox(p, band, bandHalf, 18f), new Vector4(0.72f, 0.72f, 0.72f, 1f));
        painter.Layer(p => Sdf.RoundedBox(p, band + new Vector2(0f, 6f), bandHalf - new Vector2(0f, 6f), 16f), new Vector4(0.92f, 0.92f, 0.92f, 1f));
        painter.Layer(p => Sdf.RoundedBox(p, band + new Vector2(0f, bandHalf.Y * 0.55f), new Vector2(bandHalf.X - 14f, bandHalf.Y * 0.28f), 12f),
            new Vector4(1f, 1f, 1f, 0.7f));
        return painter.ToSprite(c_Ribbon);
    }

    /// <summary>A round raised button: a face over a lip, a gloss and a soft shadow; tinted by its image.</summary>
    private static Sprite RoundButton()
    {
        var painter = IconPainter.Icon(200);
        painter.Layer(p => Sdf.Circle(p, new Vector2(0f, -0.1f), 0.82f), new Vector4(0f, 0f, 0f, 0.3f), 14f);
        painter.Layer(p => Sdf.Circle(p, new Vector2(0f, -0.06f), 0.86f), new Vector4(0.6f, 0.6f, 0.6f, 1f));
        painter.Layer(p => Sdf.Circle(p, new Vector2(0f, 0.03f), 0.84f), new Vector4(0.9f, 0.9f, 0.9f, 1f));
        painter.Layer(p => PictogramSdf.Ellipse(p - new Vector2(0f, 0.44f), new Vector2(0.55f, 0.26f)), new Vector4(1f, 1f, 1f, 0.6f));
        return painter.ToSprite(c_RoundButton);
    }

    // ----- icons (white, tinted by their images) -----

    private static Sprite WhiteIcon(string name, Func<Vector2, float> shape, int size = c_IconSize)
    {
        var painter = IconPainter.Icon(size);
        painter.Layer(shape, Vector4.One);
        return painter.ToSprite(name);
    }

    /// <summary>A stroke along an arc of a circle with round ends; angles in degrees, counter-clockwise from start to end.</summary>
    private static float Arc(Vector2 p, Vector2 center, float radius, float startDegrees, float endDegrees, float halfWidth)
    {
        var d = p - center;
        var angle = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
        var span = endDegrees - startDegrees;
        var from = angle - startDegrees;
        from -= MathF.Floor(from / 360f) * 360f;
        if (from <= span) return MathF.Abs(d.Length() - radius) - halfWidth;
        var a = center + PictogramSdf.Direction(startDegrees) * radius;
        var b = center + PictogramSdf.Direction(endDegrees) * radius;
        return MathF.Min(Vector2.Distance(p, a), Vector2.Distance(p, b)) - halfWidth;
    }

    /// <summary>An arrow turning back: an arc over the top with its head at the left, pointing down.</summary>
    private static Sprite Undo()
    {
        var head = new[] { new Vector2(-0.9f, -0.02f), new Vector2(-0.12f, -0.02f), new Vector2(-0.51f, -0.52f) };
        return WhiteIcon(c_Undo, p => Sdf.Union(Arc(p, new Vector2(0.05f, -0.02f), 0.56f, -50f, 178f, 0.15f), Sdf.Polygon(p, head) - 0.05f));
    }

    /// <summary>A slot tray with a plus: one more place in the bar.</summary>
    private static Sprite ExtraSlot() => WhiteIcon(c_ExtraSlot, p =>
    {
        var tray = MathF.Abs(Sdf.RoundedBox(p, new Vector2(-0.14f, -0.2f), new Vector2(0.62f, 0.5f), 0.2f)) - 0.09f;
        tray = Sdf.Subtract(tray, Sdf.Circle(p, new Vector2(0.5f, 0.45f), 0.46f));
        var can = Sdf.RoundedBox(p, new Vector2(-0.14f, -0.2f), new Vector2(0.2f, 0.3f), 0.1f);
        var plus = Sdf.Union(Sdf.Segment(p, new(0.5f, 0.17f), new(0.5f, 0.73f), 0.12f), Sdf.Segment(p, new(0.22f, 0.45f), new(0.78f, 0.45f), 0.12f));
        return Sdf.Union(Sdf.Union(tray, can), plus);
    });

    private static Sprite Sound()
    {
        var body = new[] { new Vector2(-0.8f, -0.26f), new Vector2(-0.8f, 0.26f), new Vector2(-0.42f, 0.26f), new Vector2(-0.02f, 0.62f),
            new Vector2(-0.02f, -0.62f), new Vector2(-0.42f, -0.26f) };
        return WhiteIcon(c_Sound, p =>
        {
            var speaker = Sdf.Polygon(p, body) - 0.05f;
            var near = Arc(p, new Vector2(0f, 0f), 0.36f, -45f, 45f, 0.085f);
            var far = Arc(p, new Vector2(0f, 0f), 0.68f, -50f, 50f, 0.085f);
            return Sdf.Union(speaker, Sdf.Union(near, far));
        });
    }

    private static readonly Vector2[] s_MusicBeam = { new(-0.275f, 0.42f), new(0.795f, 0.62f), new(0.795f, 0.86f), new(-0.275f, 0.66f) };

    private static Sprite Music() => WhiteIcon(c_Music, p =>
    {
        var left = PictogramSdf.Ellipse(PictogramSdf.Rotate(p - new Vector2(-0.42f, -0.5f), 25f), new Vector2(0.25f, 0.18f));
        var right = PictogramSdf.Ellipse(PictogramSdf.Rotate(p - new Vector2(0.5f, -0.32f), 25f), new Vector2(0.25f, 0.18f));
        var stems = Sdf.Union(Sdf.Segment(p, new(-0.2f, -0.46f), new(-0.2f, 0.55f), 0.075f), Sdf.Segment(p, new(0.72f, -0.28f), new(0.72f, 0.75f), 0.075f));
        var beam = Sdf.Polygon(p, s_MusicBeam);
        return Sdf.Union(Sdf.Union(left, right), Sdf.Union(stems, beam));
    });

    private static Sprite Vibration()
    {
        var leftWave = new[] { new Vector2(-0.58f, 0.42f), new Vector2(-0.76f, 0.22f), new Vector2(-0.58f, 0.02f), new Vector2(-0.76f, -0.18f), new Vector2(-0.58f, -0.38f) };
        var rightWave = new Vector2[leftWave.Length];
        for (var i = 0; i < leftWave.Length; i++) rightWave[i] = new Vector2(-leftWave[i].X, leftWave[i].Y);
        return WhiteIcon(c_Vibration, p =>
        {
            var phone = MathF.Abs(Sdf.RoundedBox(p, Vector2.Zero, new Vector2(0.3f, 0.58f), 0.12f)) - 0.075f;
            var button = Sdf.Circle(p, new Vector2(0f, -0.4f), 0.07f);
            var waves = Sdf.Union(Sdf.Stroke(p, leftWave, 0.06f), Sdf.Stroke(p, rightWave, 0.06f));
            return Sdf.Union(Sdf.Union(phone, button), waves);
        });
    }

    /// <summary>A shield with a check cut in: the privacy button.</summary>
    private static Sprite Shield()
    {
        var outline = new[] { new Vector2(0f, 0.84f), new Vector2(0.66f, 0.6f), new Vector2(0.6f, -0.1f), new Vector2(0f, -0.84f),
            new Vector2(-0.6f, -0.1f), new Vector2(-0.66f, 0.6f) };
        return WhiteIcon(c_Shield, p =>
        {
            var shield = Sdf.Polygon(p, outline) - 0.06f;
            var check = Sdf.Union(Sdf.Segment(p, new(-0.3f, 0.02f), new(-0.06f, -0.24f), 0.085f), Sdf.Segment(p, new(-0.06f, -0.24f), new(0.34f, 0.3f), 0.085f));
            return Sdf.Subtract(shield, check);
        });
    }

    private static Sprite Flame() => WhiteIcon(c_Flame, p =>
    {
        var main = PictogramSdf.UnevenCapsule(p - new Vector2(0f, -0.36f), 0.5f, 0.03f, 1.12f);
        var left = PictogramSdf.UnevenCapsule(PictogramSdf.Rotate(p - new Vector2(-0.36f, -0.4f), 28f), 0.26f, 0.02f, 0.62f);
        var right = PictogramSdf.UnevenCapsule(PictogramSdf.Rotate(p - new Vector2(0.36f, -0.4f), -28f), 0.26f, 0.02f, 0.62f);
        var core = PictogramSdf.UnevenCapsule(p - new Vector2(0f, -0.5f), 0.2f, 0.02f, 0.48f);
        return Sdf.Subtract(Sdf.Union(main, Sdf.Union(left, right)), core);
    });

    /// <summary>A sparkle: four thin points.</summary>
    private static Sprite Sparkle()
    {
        var points = new Vector2[8];
        for (var i = 0; i < 8; i++) points[i] = PictogramSdf.Direction(90f + i * 45f) * (i % 2 == 0 ? 0.95f : 0.2f);
        return WhiteIcon(c_Sparkle, p => Sdf.Polygon(p, points) - 0.02f, 96);
    }

    // ----- pictures in their own colours -----

    private static Vector2[] StarPoints(int points, float outer, float inner, Vector2 center)
    {
        var result = new Vector2[points * 2];
        for (var i = 0; i < result.Length; i++)
            result[i] = center + PictogramSdf.Direction(90f + i * 180f / points) * (i % 2 == 0 ? outer : inner);
        return result;
    }

    /// <summary>A golden star with a dark rim and a glint, or its empty slot.</summary>
    private static Sprite Star(string name, bool filled)
    {
        var painter = IconPainter.Icon(220);
        var star = StarPoints(5, 0.92f, 0.44f, new Vector2(0f, -0.04f));
        var inner = StarPoints(5, 0.7f, 0.33f, new Vector2(0f, -0.02f));
        painter.Layer(p => Sdf.Polygon(p - new Vector2(0f, -0.08f), star) - 0.06f, new Vector4(0f, 0f, 0f, 0.25f), 10f);
        if (filled)
        {
            painter.Layer(p => Sdf.Polygon(p, star) - 0.06f, new Vector4(0.86f, 0.5f, 0.05f, 1f));
            painter.Layer(p => Sdf.Polygon(p, inner) - 0.05f, p =>
                Vector4.Lerp(new Vector4(1f, 0.7f, 0.1f, 1f), new Vector4(1f, 0.92f, 0.35f, 1f), Math.Clamp((p.Y + 0.7f) / 1.4f, 0f, 1f)));
            painter.Layer(p => PictogramSdf.Ellipse(PictogramSdf.Rotate(p - new Vector2(-0.22f, 0.3f), -30f), new Vector2(0.2f, 0.09f)), new Vector4(1f, 1f, 1f, 0.75f));
        }
        else
        {
            painter.Layer(p => Sdf.Polygon(p, star) - 0.06f, new Vector4(0.74f, 0.77f, 0.88f, 1f));
            painter.Layer(p => Sdf.Polygon(p, inner) - 0.05f, new Vector4(0.86f, 0.88f, 0.96f, 1f));
        }
        return painter.ToSprite(name);
    }

    /// <summary>The tutorial's pointing hand: a white glove with a dark outline, the index finger up, on a blue cuff.</summary>
    private static Sprite Hand()
    {
        static float Glove(Vector2 p)
        {
            var finger = Sdf.Segment(p, new(-0.12f, 0.02f), new(-0.12f, 0.74f), 0.15f);
            var palm = Sdf.RoundedBox(p, new Vector2(0.06f, -0.3f), new Vector2(0.36f, 0.34f), 0.2f);
            var knuckles = Sdf.Union(Sdf.Segment(p, new(0.12f, -0.02f), new(0.12f, 0.06f), 0.13f),
                Sdf.Union(Sdf.Segment(p, new(0.33f, -0.06f), new(0.33f, 0.0f), 0.12f), Sdf.Segment(p, new(0.5f, -0.14f), new(0.5f, -0.1f), 0.1f)));
            var thumb = Sdf.Segment(p, new(-0.26f, -0.28f), new(-0.5f, -0.04f), 0.13f);
            return Sdf.Union(Sdf.Union(finger, palm), Sdf.Union(knuckles, thumb));
        }
        static float Cuff(Vector2 p) => Sdf.RoundedBox(p, new Vector2(0.06f, -0.76f), new Vector2(0.34f, 0.13f), 0.07f);

        var painter = IconPainter.Icon(256);
        var ink = InterfacePalette.Ink;
        painter.Layer(p => Sdf.Union(Glove(p - new Vector2(0.07f, -0.06f)), Cuff(p - new Vector2(0.07f, -0.06f))) - 0.05f, new Vector4(0f, 0f, 0f, 0.28f), 14f);
        painter.Layer(p => Sdf.Union(Glove(p), Cuff(p)) - 0.055f, ink);
        painter.Layer(p => Glove(p), p => Vector4.Lerp(new Vector4(0.9f, 0.92f, 0.98f, 1f), Vector4.One, Math.Clamp((p.Y + 0.6f) / 1.2f, 0f, 1f)));
        painter.Layer(p => Sdf.Union(Sdf.Segment(p, new(0.02f, -0.12f), new(0.02f, -0.02f), 0.02f), Sdf.Segment(p, new(0.23f, -0.14f), new(0.23f, -0.06f), 0.02f)), ink);
        painter.Layer(p => Cuff(p), InterfacePalette.Blue);
        painter.Layer(p => Sdf.Segment(p, new(-0.16f, 0.28f), new(-0.16f, 0.62f), 0.035f), new Vector4(1f, 1f, 1f, 0.9f));
        return painter.ToSprite(c_Hand);
    }

    /// <summary>The focus circle: a bright ring with a soft glow round it (white; tinted by its image).</summary>
    private static Sprite FocusRing()
    {
        var painter = IconPainter.Icon(256);
        painter.Layer(p => Sdf.Ring(p, Vector2.Zero, 0.78f, 0.1f), new Vector4(1f, 1f, 1f, 0.45f), 26f);
        painter.Layer(p => Sdf.Ring(p, Vector2.Zero, 0.78f, 0.065f), Vector4.One);
        return painter.ToSprite(c_FocusRing);
    }

    /// <summary>A level badge: a disc (a spiked seal for hard levels) with a rim, a shine and a soft shadow; the current one glows.</summary>
    private static Sprite Badge(string name, Vector4 colour, bool hard, bool glow, float size)
    {
        var seal = StarPoints(14, 1f, 0.88f, Vector2.Zero);
        float Shape(Vector2 p, float radius) => hard ? Sdf.Polygon(p / radius, seal) * radius - 0.02f : Sdf.Circle(p, Vector2.Zero, radius);
        var painter = IconPainter.Icon(220);
        var rim = InterfacePalette.Darker(colour, 0.78f);
        var light = Vector4.Lerp(colour, Vector4.One, 0.35f);
        if (glow)
        {
            painter.Layer(p => Shape(p, 0.9f), new Vector4(1f, 0.93f, 0.55f, 0.75f), 30f);
            painter.Layer(p => Shape(p, size + 0.08f), Vector4.One);
        }
        painter.Layer(p => Shape(p - new Vector2(0f, -0.06f), size), new Vector4(0f, 0f, 0f, 0.25f), 10f);
        painter.Layer(p => Shape(p, size), rim);
        painter.Layer(p => Shape(p - new Vector2(0f, 0.03f), size * 0.88f), p =>
            Vector4.Lerp(colour, light, Math.Clamp((p.Y / size + 1f) * 0.5f, 0f, 1f)));
        painter.Layer(p => PictogramSdf.Ellipse(p - new Vector2(0f, size * 0.45f), new Vector2(size * 0.5f, size * 0.2f)), new Vector4(1f, 1f, 1f, 0.35f));
        return painter.ToSprite(name);
    }

    /// <summary>The path between level badges: a solid bar for the way done, dots for the way ahead.</summary>
    private static Sprite Line(string name, bool dotted)
    {
        // Drawn at the size the menu shows it, so the dots stay round.
        const int w = 40, h = 50;
        var painter = IconPainter.Pixels(w, h);
        if (dotted)
        {
            for (var i = 0; i < 2; i++)
            {
                var c = new Vector2(w * 0.5f, 12.5f + i * 25f);
                painter.Layer(p => Sdf.Circle(p, c, 7.5f), new Vector4(0.93f, 0.95f, 1f, 0.95f));
            }
        }
        else
        {
            painter.Layer(p => Sdf.RoundedBox(p, new Vector2(w * 0.5f, h * 0.5f), new Vector2(11f, h * 0.5f + 12f), 0f), InterfacePalette.Darker(InterfacePalette.Green, 0.82f));
            painter.Layer(p => Sdf.RoundedBox(p, new Vector2(w * 0.5f - 2f, h * 0.5f), new Vector2(6f, h * 0.5f + 12f), 0f), InterfacePalette.Green);
        }
        return painter.ToSprite(name);
    }

    /// <summary>The sky: a vertical gradient for full-screen backgrounds.</summary>
    private static Sprite Sky()
    {
        var painter = IconPainter.Pixels(8, 256);
        painter.Layer(_ => -1f, p => Vector4.Lerp(InterfacePalette.SkyBottom, InterfacePalette.SkyTop, Math.Clamp(p.Y / 256f, 0f, 1f)));
        return painter.ToSprite(c_Sky);
    }

    /// <summary>Soft sun rays fading out from the centre, laid behind rewards and titles.</summary>
    private static Sprite Rays()
    {
        var painter = IconPainter.Icon(384);
        painter.Layer(p =>
        {
            var angle = MathF.Atan2(p.Y, p.X);
            return (0.45f - MathF.Abs(MathF.Sin(angle * 7f))) * p.Length() * 0.4f;
        }, p => new Vector4(1f, 1f, 1f, 0.55f * MathF.Max(0f, 1f - p.Length()) * MathF.Max(0f, 1f - p.Length())));
        return painter.ToSprite(c_Rays);
    }

    private static Sprite Glow()
    {
        var painter = IconPainter.Icon(128);
        painter.Layer(p => p.Length() - 1f, p =>
        {
            var fade = MathF.Max(0f, 1f - p.Length());
            return new Vector4(1f, 1f, 1f, fade * fade);
        });
        return painter.ToSprite(c_Glow);
    }

    /// <summary>A drink can seen from the front, in greys, so an image's colour gives it its kind.</summary>
    private static Sprite Can()
    {
        var painter = IconPainter.Icon(192);
        painter.Layer(p => Sdf.RoundedBox(p, new Vector2(0.04f, -0.1f), new Vector2(0.46f, 0.78f), 0.2f), new Vector4(0f, 0f, 0f, 0.25f), 10f);
        painter.Layer(p => Sdf.RoundedBox(p, new Vector2(0f, -0.02f), new Vector2(0.46f, 0.8f), 0.18f), new Vector4(0.8f, 0.8f, 0.8f, 1f));
        painter.Layer(p => Sdf.RoundedBox(p, new Vector2(0f, -0.06f), new Vector2(0.46f, 0.58f), 0.08f), new Vector4(0.95f, 0.95f, 0.95f, 1f));
        painter.Layer(p => Sdf.RoundedBox(p, new Vector2(-0.24f, -0.06f), new Vector2(0.08f, 0.5f), 0.06f), new Vector4(1f, 1f, 1f, 1f));
        painter.Layer(p => Sdf.Circle(p, new Vector2(0.06f, -0.04f), 0.2f), new Vector4(0.7f, 0.7f, 0.7f, 1f));
        painter.Layer(p => Sdf.RoundedBox(p, new Vector2(0f, 0.74f), new Vector2(0.4f, 0.05f), 0.05f), new Vector4(0.62f, 0.62f, 0.62f, 1f));
        return painter.ToSprite(c_Can);
    }

    /// <summary>The loading bar's fill: a glossy yellow-to-orange pill, drawn at the bar's own proportions.</summary>
    private static Sprite BarFill()
    {
        const int w = 640, h = 56;
        var painter = IconPainter.Pixels(w, h);
        var center = new Vector2(w * 0.5f, h * 0.5f);
        painter.Layer(p => Sdf.RoundedBox(p, center, new Vector2(w * 0.5f, h * 0.5f), h * 0.5f), p =>
            Vector4.Lerp(InterfacePalette.Orange, InterfacePalette.Yellow, Math.Clamp(p.Y / h, 0f, 1f)));
        painter.Layer(p => Sdf.RoundedBox(p, center + new Vector2(0f, h * 0.2f), new Vector2(w * 0.5f - 14f, h * 0.12f), h * 0.12f), new Vector4(1f, 1f, 1f, 0.55f));
        return painter.ToSprite(c_BarFill);
    }

    /// <summary>The new-element picture of a level with can dispensers: a box with a spout and a can on top.</summary>
    private static Sprite DispenserPicture()
    {
        var painter = IconPainter.Icon(160);
        painter.Layer(p => Sdf.RoundedBox(p, new Vector2(0f, -0.35f), new Vector2(0.62f, 0.42f), 0.14f), InterfacePalette.Darker(InterfacePalette.Blue, 0.8f));
        painter.Layer(p => Sdf.RoundedBox(p, new Vector2(0f, -0.3f), new Vector2(0.56f, 0.34f), 0.12f), InterfacePalette.Blue);
        painter.Layer(p => Sdf.RoundedBox(p, new Vector2(0f, -0.42f), new Vector2(0.24f, 0.16f), 0.08f), InterfacePalette.Ink);
        painter.Layer(p => Sdf.RoundedBox(p, new Vector2(0f, 0.42f), new Vector2(0.26f, 0.4f), 0.12f), InterfacePalette.Red);
        painter.Layer(p => Sdf.RoundedBox(p, new Vector2(0f, 0.42f), new Vector2(0.26f, 0.16f), 0.04f), Vector4.One);
        return painter.ToSprite(c_Dispenser);
    }

    /// <summary>The new-element picture of a level with covered cans: a draped cloth.</summary>
    private static Sprite ClothPicture()
    {
        var painter = IconPainter.Icon(160);
        var cloth = new[] { new Vector2(-0.7f, -0.7f), new Vector2(-0.45f, 0.5f), new Vector2(0f, 0.8f), new Vector2(0.45f, 0.5f), new Vector2(0.7f, -0.7f),
            new Vector2(0.35f, -0.55f), new Vector2(0f, -0.72f), new Vector2(-0.35f, -0.55f) };
        painter.Layer(p => Sdf.Polygon(p, cloth) - 0.06f, InterfacePalette.Darker(InterfacePalette.Pink, 0.8f));
        painter.Layer(p => Sdf.Polygon(p, cloth), InterfacePalette.Pink);
        painter.Layer(p => Sdf.Segment(p, new(-0.2f, 0.4f), new(-0.35f, -0.5f), 0.05f), new Vector4(1f, 1f, 1f, 0.5f));
        return painter.ToSprite(c_Cloth);
    }

    /// <summary>The new-element picture of a level with crates: a wooden crate with its cross brace.</summary>
    private static Sprite CratePicture()
    {
        var painter = IconPainter.Icon(160);
        var wood = KindPalette.Rgb(0xC8, 0x8A, 0x4A);
        painter.Layer(p => Sdf.RoundedBox(p, Vector2.Zero, new Vector2(0.72f, 0.72f), 0.1f), InterfacePalette.Darker(wood, 0.65f));
        painter.Layer(p => Sdf.RoundedBox(p, Vector2.Zero, new Vector2(0.6f, 0.6f), 0.06f), wood);
        painter.Layer(p => Sdf.Segment(p, new(-0.5f, -0.5f), new(0.5f, 0.5f), 0.1f), InterfacePalette.Darker(wood, 0.65f));
        painter.Layer(p => Sdf.Segment(p, new(-0.55f, 0.3f), new(0.55f, 0.3f), 0.03f), InterfacePalette.Darker(wood, 0.8f));
        painter.Layer(p => Sdf.Segment(p, new(-0.55f, -0.3f), new(0.55f, -0.3f), 0.03f), InterfacePalette.Darker(wood, 0.8f));
        return painter.ToSprite(c_Crate);
    }

    /// <summary>The new-element picture of a level with padlocks: a golden padlock with a count on its plate.</summary>
    private static Sprite PadlockPicture()
    {
        var painter = IconPainter.Icon(160);
        var gold = KindPalette.Rgb(0xF2, 0xB6, 0x30);
        painter.Layer(p => Sdf.Ring(p, new Vector2(0f, 0.25f), 0.36f, 0.1f), InterfacePalette.Grey);
        painter.Layer(p => Sdf.RoundedBox(p, new Vector2(0f, -0.3f), new Vector2(0.62f, 0.46f), 0.14f), InterfacePalette.Darker(gold, 0.75f));
        painter.Layer(p => Sdf.RoundedBox(p, new Vector2(0f, -0.26f), new Vector2(0.56f, 0.4f), 0.12f), gold);
        painter.Layer(p => Sdf.Circle(p, new Vector2(0f, -0.2f), 0.11f), InterfacePalette.Ink);
        painter.Layer(p => Sdf.Segment(p, new(0f, -0.25f), new(0f, -0.5f), 0.05f), InterfacePalette.Ink);
        return painter.ToSprite(c_Padlock);
    }

    /// <summary>The new-element picture of a level with a shorter bar: three slots, the last under a lid with a lock.</summary>
    private static Sprite LockedSlotsPicture()
    {
        var painter = IconPainter.Icon(160);
        painter.Layer(p => Sdf.RoundedBox(p, new Vector2(0f, -0.2f), new Vector2(0.9f, 0.34f), 0.14f), InterfacePalette.Purple);
        for (var i = 0; i < 3; i++)
        {
            var x = -0.56f + 0.56f * i;
            painter.Layer(p => Sdf.RoundedBox(p, new Vector2(x, -0.2f), new Vector2(0.2f, 0.22f), 0.07f), InterfacePalette.Darker(InterfacePalette.Purple, 0.7f));
        }
        painter.Layer(p => Sdf.RoundedBox(p, new Vector2(0.56f, -0.2f), new Vector2(0.24f, 0.26f), 0.08f), InterfacePalette.Grey);
        painter.Layer(p => Sdf.Ring(p, new Vector2(0.56f, 0.28f), 0.14f, 0.05f), InterfacePalette.Ink);
        painter.Layer(p => Sdf.RoundedBox(p, new Vector2(0.56f, 0.1f), new Vector2(0.18f, 0.14f), 0.04f), InterfacePalette.Ink);
        return painter.ToSprite(c_LockedSlots);
    }

    /// <summary>The new-element picture of a level with several grids: two shelves of cans side by side.</summary>
    private static Sprite BigShelfPicture()
    {
        var painter = IconPainter.Icon(160);
        var wood = KindPalette.Rgb(0xC8, 0x8A, 0x4A);
        Vector4[] cans = { InterfacePalette.Red, InterfacePalette.Blue, InterfacePalette.Green, InterfacePalette.Yellow };
        for (var g = 0; g < 2; g++)
        {
            var cx = g == 0 ? -0.44f : 0.44f;
            painter.Layer(p => Sdf.RoundedBox(p, new Vector2(cx, -0.55f), new Vector2(0.4f, 0.08f), 0.04f), InterfacePalette.Darker(wood, 0.75f));
            for (var c = 0; c < 2; c++)
            {
                var x = cx - 0.18f + 0.36f * c;
                var colour = cans[g * 2 + c];
                painter.Layer(p => Sdf.RoundedBox(p, new Vector2(x, -0.12f), new Vector2(0.14f, 0.34f), 0.07f), colour);
                painter.Layer(p => Sdf.RoundedBox(p, new Vector2(x, -0.12f), new Vector2(0.14f, 0.1f), 0.02f), Vector4.One);
            }
        }
        return painter.ToSprite(c_BigShelf);
    }
}
