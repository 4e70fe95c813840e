namespace Tidewell.Engine.UI;

/// <summary>
/// Sprites by name. A name that is not there gives <see cref="Sprite.Missing"/>, which draws nothing,
/// and is logged once; looking up never throws. <see cref="Default"/> holds the interface's stock shapes.
/// </summary>
public sealed class SpriteLibrary
{
    private static SpriteLibrary? s_Default;
    private readonly Dictionary<string, Sprite> m_Sprites = new(StringComparer.Ordinal);

    /// <summary>
    /// The stock sprites, drawn on first use: "Panel" (rounded, soft shadow), "RoundedRect", "Pill", "Outline",
    /// "Circle", "Ring", "Check", "Cross", "Arrow", "Play", "Plus", "Gear", "Lock", "Coin", "Restart".
    /// </summary>
    public static SpriteLibrary Default => s_Default ??= CreateStock();

    public int Count => m_Sprites.Count;

    public void Register(Sprite sprite) => Register(sprite.Name, sprite);

    public void Register(string name, Sprite sprite) => m_Sprites[name] = sprite;

    public bool Contains(string name) => m_Sprites.ContainsKey(name);

    public bool TryGet(string name, out Sprite sprite)
    {
        if (m_Sprites.TryGetValue(name ?? "", out var found))
        {
            sprite = found;
            return true;
        }
        sprite = Sprite.Missing;
        return false;
    }

    /// <summary>The sprite of that name, or the empty sprite (logged once per name).</summary>
    public Sprite Get(string name)
    {
        if (TryGet(name, out var sprite)) return sprite;
        Log.WarningOnce("sprite:" + name, $"No sprite named '{name}'; it draws nothing.");
        return Sprite.Missing;
    }

    /// <summary>The stock pill alone, for a picture wanted before the whole stock is painted.</summary>
    public static Sprite StockPill() => SpriteFactory.RoundedRect("Pill", 64f);

    private static SpriteLibrary CreateStock()
    {
        var library = new SpriteLibrary();
        library.Register(SpriteFactory.RoundedRect("Panel", 48f, 18f, new System.Numerics.Vector2(0f, -10f), 0.28f));
        library.Register(SpriteFactory.RoundedRect("RoundedRect", 32f));
        library.Register(StockPill());
        library.Register(SpriteFactory.RoundedRectOutline("Outline", 32f, 6f));
        library.Register(SpriteFactory.Circle("Circle"));
        library.Register(SpriteFactory.Ring("Ring"));
        library.Register(SpriteFactory.CheckMark());
        library.Register(SpriteFactory.Cross());
        library.Register(SpriteFactory.Arrow());
        library.Register(SpriteFactory.Play());
        library.Register(SpriteFactory.Plus());
        library.Register(SpriteFactory.Gear());
        library.Register(SpriteFactory.Lock());
        library.Register(SpriteFactory.Coin());
        library.Register(SpriteFactory.Restart());
        return library;
    }
}
