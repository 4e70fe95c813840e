using System.Numerics;

namespace Tidewell.Engine.Rendering;

/// <summary>
/// Draws a mesh deformed by its blend shapes: each shape moves the vertices by its offsets times
/// weight / 100. While some shape is on, a deformed copy is what gets drawn (<see cref="MeshRenderer.Mesh"/>
/// points at it), rebuilt into the same arrays only when a weight really changes; with every shape off the
/// shared mesh itself is drawn. Deformed copies are handed back when every shape is off again, the renderer
/// is switched off or destroyed, and the next renderer of the same mesh reuses them, so a can copied in play
/// or opened in the bar makes no new vertex arrays once the game is warm.
/// </summary>
public sealed class SkinnedMeshRenderer : MeshRenderer
{
    public const float c_MaximumWeight = 100f;

    private Mesh? m_SharedMesh;
    private float[] m_Weights = Array.Empty<float>();
    private Deformation? m_Deformation;
    private bool m_ReportedBadInput;

    /// <summary>The undeformed source mesh with its blend shapes. Setting it also sets the drawn mesh.</summary>
    public Mesh? SharedMesh
    {
        get => m_SharedMesh;
        set
        {
            m_SharedMesh = value;
            ResizeWeights();
            Rebuild();
        }
    }

    /// <summary>The mesh to draw: the deformed copy, or the shared mesh itself while no blend shape is on.</summary>
    public Mesh? DeformedMesh
    {
        get
        {
            var stale = m_Deformation != null ? m_Deformation.SourceVersion != m_SharedMesh?.Version : AnyWeight();
            if (m_SharedMesh != null && stale)
            {
                ResizeWeights();
                Rebuild();
            }
            return Mesh;
        }
    }

    public int BlendShapeCount => m_SharedMesh?.BlendShapes.Count ?? 0;

    public float GetBlendShapeWeight(int index)
    {
        if ((uint)index >= (uint)m_Weights.Length)
        {
            ReportBadInput(index, isNaN: false);
            return 0f;
        }
        return m_Weights[index];
    }

    /// <summary>Sets one weight, clamped to 0–100; the deformed mesh is rebuilt only if the weight changed.</summary>
    public void SetBlendShapeWeight(int index, float weight)
    {
        if ((uint)index >= (uint)m_Weights.Length)
        {
            ReportBadInput(index, isNaN: false);
            return;
        }
        if (float.IsNaN(weight))
        {
            ReportBadInput(index, isNaN: true);
            return;
        }
        weight = Math.Clamp(weight, 0f, c_MaximumWeight);
        if (m_Weights[index] == weight) return;
        m_Weights[index] = weight;
        Rebuild();
    }

    protected internal override void OnCreate()
    {
        // A copy of a template arrives pointing at the template's deformed mesh; it needs its own.
        Rebuild();
    }

    protected internal override void OnActivate()
    {
        if (m_Deformation == null && AnyWeight()) Rebuild();
    }

    protected internal override void OnDeactivate() => ReleaseDeformation();

    protected internal override void OnDestroyed() => ReleaseDeformation();

    /// <summary>
    /// Makes, ahead of play, a spare deformed copy for each renderer given (as many as are kept per mesh), so that
    /// shapes switched on in play take copies made already rather than new vertex arrays.
    /// </summary>
    public static void ReserveDeformations(IReadOnlyList<SkinnedMeshRenderer> renderers)
    {
        var wanted = new Dictionary<Mesh, int>(ReferenceEqualityComparer.Instance);
        for (var i = 0; i < renderers.Count; i++)
        {
            var source = renderers[i].m_SharedMesh;
            if (source == null || source.BlendShapes.Count == 0) continue;
            wanted[source] = wanted.GetValueOrDefault(source) + 1;
        }
        foreach (var (source, count) in wanted) Deformation.Reserve(source, count);
    }

    private void ResizeWeights()
    {
        var count = BlendShapeCount;
        if (m_Weights.Length == count) return;
        var weights = new float[count];
        Array.Copy(m_Weights, weights, Math.Min(count, m_Weights.Length));
        m_Weights = weights;
    }

    private void Rebuild()
    {
        var source = m_SharedMesh;
        if (source == null || source.BlendShapes.Count == 0 || !AnyWeight())
        {
            ReleaseDeformation();
            Mesh = source;
            return;
        }

        if (m_Deformation == null || m_Deformation.Owner != this || !m_Deformation.Fits(source))
        {
            ReleaseDeformation();
            m_Deformation = Deformation.Rent(this, source);
        }
        Mesh = m_Deformation.Mesh;
        m_Deformation.Apply(source, m_Weights, this);
    }

    private bool AnyWeight()
    {
        foreach (var weight in m_Weights)
            if (weight != 0f) return true;
        return false;
    }

    /// <summary>Hands the deformed copy back for reuse (a template's, still shared with this copy, is left alone).</summary>
    private void ReleaseDeformation()
    {
        var deformation = m_Deformation;
        if (deformation == null) return;
        m_Deformation = null;
        if (deformation.Owner != this) return;
        if (ReferenceEquals(Mesh, deformation.Mesh)) Mesh = m_SharedMesh;
        Deformation.Return(deformation);
    }

    private void ReportBadInput(int index, bool isNaN)
    {
        // Once per renderer and once per mesh: a wrong index set every frame must not flood the log.
        if (m_ReportedBadInput) return;
        m_ReportedBadInput = true;
        var meshName = m_SharedMesh?.Name ?? "no mesh";
        var what = isNaN ? $"was given a weight that is not a number for blend shape {index}" : $"has no blend shape {index} (it has {m_Weights.Length})";
        Log.WarningOnce($"skinned:{meshName}:{what}", $"Skinned mesh renderer '{Name}' ({meshName}) {what}; ignored.");
    }

    internal void ReportBadShape(BlendShape shape)
    {
        var meshName = m_SharedMesh?.Name ?? "no mesh";
        Log.WarningOnce($"skinned-shape:{meshName}:{shape.Name}",
            $"Blend shape '{shape.Name}' of mesh '{meshName}' has {shape.Deltas.Length} offsets for {m_SharedMesh?.Vertices.Length ?? 0} vertices; it is left out.");
    }

    /// <summary>
    /// The renderer's own deformed mesh and the per-shape normal offsets. The template copier shares
    /// assets instead of copying them, so a copy sees the owner is someone else and makes its own.
    /// </summary>
    private sealed class Deformation : ISharedAsset
    {
        // Spare copies per source mesh; a mesh that goes away takes its spares with it.
        private const int c_MaxSparePerMesh = 32;
        private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Mesh, Stack<Deformation>> s_Spare = new();

        private readonly Vector3[][] m_NormalDeltas;

        /// <summary>A copy of the source for <paramref name="owner"/>: a spare one when there is one that fits.</summary>
        public static Deformation Rent(SkinnedMeshRenderer owner, Mesh source)
        {
            if (s_Spare.TryGetValue(source, out var spare))
                while (spare.Count > 0)
                {
                    var deformation = spare.Pop();
                    if (!deformation.Fits(source)) continue;
                    deformation.Owner = owner;
                    return deformation;
                }
            return new Deformation(owner, source);
        }

        /// <summary>Makes spares of <paramref name="source"/> until there are <paramref name="count"/> (at most the kept number).</summary>
        public static void Reserve(Mesh source, int count)
        {
            var spare = s_Spare.GetValue(source, static _ => new Stack<Deformation>());
            var target = Math.Min(count, c_MaxSparePerMesh);
            while (spare.Count < target) spare.Push(new Deformation(null, source));
        }

        public static void Return(Deformation deformation)
        {
            deformation.Owner = null;
            var spare = s_Spare.GetValue(deformation.Source, static _ => new Stack<Deformation>());
            if (spare.Count < c_MaxSparePerMesh) spare.Push(deformation);
        }

        private Deformation(SkinnedMeshRenderer? owner, Mesh source)
        {
            Owner = owner;
            Source = source;
            Mesh = new Mesh(source.Name + " (deformed)")
            {
                Vertices = (Vector3[])source.Vertices.Clone(),
                Normals = (Vector3[])source.Normals.Clone(),
                Uvs = source.Uvs,
                Colors = source.Colors,
            };
            foreach (var submesh in source.Submeshes) Mesh.Submeshes.Add(submesh);
            m_NormalDeltas = NormalDeltasFor(source);
            SourceVersion = source.Version;
        }

        /// <summary>The renderer drawing it; null while it waits to be reused.</summary>
        public SkinnedMeshRenderer? Owner { get; private set; }
        public Mesh Source { get; }
        public Mesh Mesh { get; }
        public int SourceVersion { get; }

        public bool Fits(Mesh source) =>
            SourceVersion == source.Version
            && Mesh.Vertices.Length == source.Vertices.Length
            && Mesh.Normals.Length == source.Normals.Length
            && m_NormalDeltas.Length == source.BlendShapes.Count;

        public void Apply(Mesh source, float[] weights, SkinnedMeshRenderer owner)
        {
            var baseVertices = source.Vertices;
            var baseNormals = source.Normals;
            var vertices = Mesh.Vertices;
            var normals = Mesh.Normals;
            Array.Copy(baseVertices, vertices, vertices.Length);
            Array.Copy(baseNormals, normals, normals.Length);

            var deformed = false;
            for (var s = 0; s < weights.Length; s++)
            {
                var f = weights[s] / c_MaximumWeight;
                if (f == 0f) continue;
                var shape = source.BlendShapes[s];
                if (shape.Deltas.Length != vertices.Length)
                {
                    owner.ReportBadShape(shape);
                    continue;
                }
                var deltas = shape.Deltas;
                for (var i = 0; i < vertices.Length; i++) vertices[i] += deltas[i] * f;
                var normalDeltas = m_NormalDeltas[s];
                if (normalDeltas.Length == normals.Length)
                    for (var i = 0; i < normals.Length; i++) normals[i] += normalDeltas[i] * f;
                deformed = true;
            }

            if (deformed)
                for (var i = 0; i < normals.Length; i++)
                {
                    var n = normals[i];
                    var length = n.Length();
                    normals[i] = length > 1e-6f ? n / length : baseNormals[i];
                }
            Mesh.MarkChanged();
        }

        // The normal offsets depend on the source mesh alone: every copy of a can shares one set, so a can
        // made during play (a dispenser's) costs only its own vertex arrays.
        private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Mesh, SharedNormalDeltas> s_NormalDeltas = new();

        private sealed record SharedNormalDeltas(int Version, Vector3[][] Deltas);

        private static Vector3[][] NormalDeltasFor(Mesh source)
        {
            if (s_NormalDeltas.TryGetValue(source, out var shared) && shared.Version == source.Version && shared.Deltas.Length == source.BlendShapes.Count)
                return shared.Deltas;
            var deltas = new Vector3[source.BlendShapes.Count][];
            for (var s = 0; s < deltas.Length; s++) deltas[s] = NormalDeltasOf(source, source.BlendShapes[s]);
            s_NormalDeltas.AddOrUpdate(source, new SharedNormalDeltas(source.Version, deltas));
            return deltas;
        }

        /// <summary>
        /// How each vertex normal turns when the shape is fully on: the smooth normal of the shaped
        /// surface minus that of the plain one. Added on top of the authored normals, weight 0 keeps
        /// them exactly and the shading follows the shape as it opens.
        /// </summary>
        private static Vector3[] NormalDeltasOf(Mesh source, BlendShape shape)
        {
            var count = source.Vertices.Length;
            if (source.Normals.Length != count || shape.Deltas.Length != count) return Array.Empty<Vector3>();
            var shaped = new Vector3[count];
            for (var i = 0; i < count; i++) shaped[i] = source.Vertices[i] + shape.Deltas[i];
            var plainNormals = SmoothNormals(source, source.Vertices);
            var shapedNormals = SmoothNormals(source, shaped);
            for (var i = 0; i < count; i++) shapedNormals[i] -= plainNormals[i];
            return shapedNormals;
        }

        private static Vector3[] SmoothNormals(Mesh mesh, Vector3[] positions)
        {
            var normals = new Vector3[positions.Length];
            foreach (var indices in mesh.Submeshes)
                for (var t = 0; t + 2 < indices.Length; t += 3)
                {
                    int a = indices[t], b = indices[t + 1], c = indices[t + 2];
                    if ((uint)a >= (uint)positions.Length || (uint)b >= (uint)positions.Length || (uint)c >= (uint)positions.Length) continue;
                    // Area-weighted: the cross product's length is twice the triangle's area.
                    var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
                    normals[a] += face;
                    normals[b] += face;
                    normals[c] += face;
                }
            for (var i = 0; i < normals.Length; i++)
            {
                var length = normals[i].Length();
                normals[i] = length > 1e-12f ? normals[i] / length : Vector3.Zero;
            }
            return normals;
        }
    }
}
