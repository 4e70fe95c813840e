using System.Numerics;

namespace Tidewell.Engine.Rendering;

/// <summary>
/// Text drawn in the 3D world at its object's position (the count on a padlock). The renderer
/// caches the laid-out text and lays it out again only after <see cref="OnTextChanged"/>.
/// </summary>
public sealed class WorldText : Component
{
    private string m_Text = string.Empty;

    /// <summary>Height of a line in world units.</summary>
    public float FontSize = 0.5f;

    /// <summary>RGBA 0–1.</summary>
    public Vector4 Color = Vector4.One;
    public WorldTextAlignment Alignment = WorldTextAlignment.Center;

    /// <summary>Turns the text to face the camera each frame instead of following the object's rotation.</summary>
    public bool Billboard;

    /// <summary>RGBA 0–1; drawn only when <see cref="OutlineWidth"/> is above zero.</summary>
    public Vector4 OutlineColor = new(0f, 0f, 0f, 1f);

    /// <summary>Outline thickness as a fraction of the font size.</summary>
    public float OutlineWidth;

    /// <summary>Raised with the new text, only when it really changed.</summary>
    public event Action<string>? OnTextChanged;

    /// <summary>Null counts as empty.</summary>
    public string Text
    {
        get => m_Text;
        set
        {
            var text = value ?? string.Empty;
            if (string.Equals(m_Text, text, StringComparison.Ordinal)) return;
            m_Text = text;
            TextVersion++;
            OnTextChanged?.Invoke(text);
        }
    }

    /// <summary>Bumped on every real change, so a renderer can compare instead of subscribing.</summary>
    public int TextVersion { get; private set; }
}
