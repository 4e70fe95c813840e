/*
 * Gathers the scene's effects, drops those that are empty or on a layer the context does not draw,
 * sorts the rest by depth and sends each one's particles to EffectBatch as quads. Draw opens and
 * closes the batch around all effects, while DrawEffect opens one run of quads per effect because
 * each has its own texture. The lists and arrays are scratch space reused between calls, so an
 * instance cannot serve two draws at once.
 */
using System.Numerics;
using Tidewell.Engine.Rendering;

namespace Tidewell.Engine.Raylib;

/// <summary>
/// Draws every live particle as a camera-facing quad, turned by its rotation, in its own size and
/// colour: the effect's material texture (or a soft disc) tinted by the material's colour. Effects
/// are drawn farthest first and so are the particles inside each, since they blend without writing depth.
/// </summary>
public sealed class ParticleDrawer : ISceneDrawer
{
    private readonly List<ParticleEffect> m_Effects = new();
    private readonly List<ByDepth<ParticleEffect>> m_Ordered = new();
    /// <summary>
    /// Parallel to m_Indices and often longer than the current effect needs; only the first
    /// particles.Length entries are meaningful.
    /// </summary>
    private float[] m_Keys = Array.Empty<float>();
    private int[] m_Indices = Array.Empty<int>();
    private Texture? m_SoftDisc;

    public DrawStage Stage => DrawStage.Effects;

    public void Draw(RenderContext context)
    {
        var camera = context.Camera;
        if (camera == null) return;
        m_Effects.Clear();
        context.Scene.FindAll(m_Effects);
        m_Ordered.Clear();
        var forward = camera.Transform.Forward;
        for (var i = 0; i < m_Effects.Count; i++)
        {
            var effect = m_Effects[i];
            if (effect.ParticleCount == 0 || !context.DrawsLayer(effect.SceneObject.Layer)) continue;
            // Depth is measured along the camera's forward axis, not in a straight line: an effect
            // 10 ahead and 3 to the side counts as 10.
            m_Ordered.Add(new ByDepth<ParticleEffect>(Vector3.Dot(effect.Transform.Position - context.CameraPosition, forward), effect));
        }
        // Emptied after use so the list does not keep removed effects alive until the next frame.
        m_Effects.Clear();
        if (m_Ordered.Count == 0) return;
        DepthSort.FarthestFirst(m_Ordered);

        EffectBatch.Begin();
        for (var i = 0; i < m_Ordered.Count; i++) DrawEffect(context, camera, m_Ordered[i].Item);
        EffectBatch.End();
        m_Ordered.Clear();
    }

    /// <summary>
    /// Returns true only when no live particle would be drawn; the key is left untouched.
    /// </summary>
    public bool Describe(RenderContext context, ref PictureKey key)
    {
        // Live particles move every frame.
        m_Effects.Clear();
        context.Scene.FindAll(m_Effects);
        var none = true;
        for (var i = 0; i < m_Effects.Count && none; i++)
            if (m_Effects[i].ParticleCount > 0 && context.DrawsLayer(m_Effects[i].SceneObject.Layer)) none = false;
        m_Effects.Clear();
        return none;
    }

    public void Release()
    {
        m_Effects.Clear();
        m_Ordered.Clear();
        // The soft disc's pixels on the card belong to the renderer's texture cache, which frees them.
        m_SoftDisc = null;
    }

    private void DrawEffect(RenderContext context, Camera camera, ParticleEffect effect)
    {
        var particles = effect.Particles;
        var local = effect.SimulationSpace == ParticleSimulationSpace.Local;
        // The transform moves the particles' centres only. Size is used as it stands, so scaling a
        // local effect spreads its particles without enlarging them.
        var toWorld = local ? effect.Transform.LocalToWorld : Matrix4x4.Identity;
        var forward = camera.Transform.Forward;
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;

        EnsureCapacity(particles.Length);
        for (var i = 0; i < particles.Length; i++)
        {
            var position = local ? Vector3.Transform(particles[i].Position, toWorld) : particles[i].Position;
            // Sorting ascends, so the farthest comes first with its distance negated.
            m_Keys[i] = -Vector3.Dot(position - context.CameraPosition, forward);
            m_Indices[i] = i;
        }
        // Sorts the indices along with the keys, leaving the particles in place: distances 2, 5, 3
        // become keys -5, -3, -2 and indices 1, 2, 0. The length is passed because the arrays may
        // hold stale entries beyond it.
        Array.Sort(m_Keys, m_Indices, 0, particles.Length);

        var material = effect.Material;
        var tint = material?.Color ?? Vector4.One;
        // An effect without a material, or whose material has no texture, gets the soft disc,
        // created on first need and then kept.
        var texture = material?.Texture ?? (m_SoftDisc ??= SoftDiscTexture.Create());
        EffectBatch.BeginQuads(context.Renderer.Textures.Get(texture).Id);
        for (var n = 0; n < particles.Length; n++)
        {
            ref readonly var p = ref particles[m_Indices[n]];
            if (p.Size <= 0f) continue;
            var color = EffectBatch.ToColor(p.Color * tint);
            if (color.A == 0) continue;
            var center = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
            var angle = p.Rotation * MathUtil.c_Deg2Rad;
            var (sin, cos) = MathF.SinCos(angle);
            var half = p.Size * 0.5f;
            // The camera's right and up axes turned by the angle, counter-clockwise on screen: at
            // 90 degrees across points up and along points left.
            var across = (right * cos + up * sin) * half;
            var along = (up * cos - right * sin) * half;
            // Corners run top left, bottom left, bottom right, top right before rotation, with v
            // growing downwards.
            EffectBatch.Quad(
                center - across + along, new Vector2(0f, 0f), color,
                center - across - along, new Vector2(0f, 1f), color,
                center + across - along, new Vector2(1f, 1f), color,
                center + across + along, new Vector2(1f, 0f), color);
        }
        EffectBatch.EndQuads();
    }

    private void EnsureCapacity(int count)
    {
        if (m_Keys.Length >= count) return;
        // At least doubles, so slow growth does not reallocate each time: from 100, a need of 120
        // gives 200 and one of 250 gives 250. Old contents are dropped, so this must run before
        // the keys are filled.
        var size = Math.Max(count, m_Keys.Length * 2);
        m_Keys = new float[size];
        m_Indices = new int[size];
    }
}
