using System.Numerics;
using Tallybin.Art.Palette;
using Tallybin.Art.Textures;
using Tidewell.Engine.Rendering;

namespace Tallybin.Art.Models;

/// <summary>
/// The cans of every kind: one shared mesh, one label texture per kind, and per kind a free and a blocked
/// material set in submesh order (label, metal, lid). Blocked sets are darker and duller, so a can that cannot be
/// taken yet recedes. The arrays are shared between all cans; swap them, never edit them.
/// </summary>
public sealed class CanArt
{
    private readonly Texture[] m_Labels;
    private readonly Material[][] m_Free;
    private readonly Material[][] m_Blocked;

    /// <summary>The blocked tint; dark and slightly cool, so every kind loses its shine the same way.</summary>
    public static readonly Vector4 BlockedTint = new(0.5f, 0.51f, 0.56f, 1f);

    public CanArt()
    {
        Mesh = CanModel.Build();
        var metal = new Material("CanMetal", 0.82f, 0.84f, 0.88f) { Glossiness = 0.85f, RimStrength = 0.35f };
        var lid = new Material("CanLid", 0.74f, 0.76f, 0.8f) { Glossiness = 0.75f, RimStrength = 0.3f };
        var metalBlocked = Dull(metal, "CanMetalBlocked");
        var lidBlocked = Dull(lid, "CanLidBlocked");

        var count = KindPalette.KindCount;
        m_Labels = new Texture[count];
        m_Free = new Material[count][];
        m_Blocked = new Material[count][];
        for (var i = 0; i < count; i++)
        {
            var kind = (ItemColor)i;
            m_Labels[i] = LabelPainter.Paint(kind, CanModel.LabelWrapAspect).ToTexture($"Label{kind}");
            var label = new Material($"CanLabel{kind}", Vector4.One) { Texture = m_Labels[i], Glossiness = 0.6f, RimStrength = 0.3f };
            m_Free[i] = new[] { label, metal, lid };
            m_Blocked[i] = new[] { Dull(label, $"CanLabel{kind}Blocked"), metalBlocked, lidBlocked };
        }
    }

    public Mesh Mesh { get; }

    public Texture LabelTexture(ItemColor kind) => m_Labels[Index(kind)];

    /// <summary>The materials for a can of <paramref name="kind"/>, in submesh order.</summary>
    public Material[] Materials(ItemColor kind, bool blocked) => blocked ? m_Blocked[Index(kind)] : m_Free[Index(kind)];

    public Vector4 ParticleColor(ItemColor kind) => KindPalette.ParticleColor(kind);

    private static Material Dull(Material free, string name)
    {
        var blocked = free.Clone(name);
        blocked.Color = free.Color * BlockedTint;
        blocked.Glossiness = free.Glossiness * 0.2f;
        blocked.RimStrength = free.RimStrength * 0.25f;
        return blocked;
    }

    private static int Index(ItemColor kind)
    {
        var index = (int)kind;
        if ((uint)index < (uint)KindPalette.KindCount) return index;
        Tidewell.Engine.Log.WarningOnce($"art.can.{index}", $"No can materials for kind {index}; using {ItemColor.Red}.");
        return 0;
    }
}
