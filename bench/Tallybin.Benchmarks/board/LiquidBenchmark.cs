using System.Numerics;
using Tallybin.Benchmarks.Frame;
using Tidewell.Engine;

namespace Tallybin.Benchmarks.Board;

/// <summary>
/// A hundred liquid blocks on a 10 × 10 board, every one swaying and turning on its own beat, so every controller
/// runs its whole wobble each frame. Prints the headless frame cost and the bytes allocated per frame.
/// </summary>
public static class LiquidBenchmark
{
    private const int c_Side = 10;

    public static void Run()
    {
        Log.EchoToConsole = false;
        var host = new HeadlessHost();
        var sway = new SceneObject("Sway").AddComponent<Sway>();
        for (var i = 0; i < c_Side * c_Side; i++)
        {
            var block = LiquidBlockBuilder.Create((BlockType)(i % 6));
            block.Transform.Position = new Vector3(i % c_Side, 0f, i / c_Side);
            block.m_GridBlockLiquidController!.CompensateShapeAmount = i % 2 == 0 ? 0f : 0.5f;
            host.Scene.AddRoot(block.SceneObject);
            block.m_GridBlockLiquidController.Initialize();
            sway.m_Blocks.Add(block.Transform);
        }
        host.Scene.AddRoot(sway.SceneObject);
        FrameCostHarness.Measure($"{c_Side * c_Side} liquid blocks wobbling (half with shape compensation), headless", host);
    }

    /// <summary>Moves each block round a small circle and rocks it, each with its own phase.</summary>
    private sealed class Sway : Component
    {
        public readonly List<Transform> m_Blocks = new();
        private Vector3[] m_Homes = Array.Empty<Vector3>();

        protected override void OnStart()
        {
            m_Homes = new Vector3[m_Blocks.Count];
            for (var i = 0; i < m_Blocks.Count; i++) m_Homes[i] = m_Blocks[i].Position;
        }

        protected override void OnUpdate()
        {
            var t = Time.CurrentTime;
            for (var i = 0; i < m_Blocks.Count; i++)
            {
                var phase = t * (1.5f + 0.01f * i) + i;
                m_Blocks[i].Position = m_Homes[i] + new Vector3(0.3f * MathF.Sin(phase), 0f, 0.3f * MathF.Cos(phase));
                m_Blocks[i].Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.2f * MathF.Sin(2f * phase));
            }
        }
    }
}
