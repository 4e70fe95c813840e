/*
 * Builds a fixed load of components, tweens and sequences in a headless scene and returns the host
 * without stepping it. Build creates the spinning objects first because the tweens are then spread
 * over their transforms; the sequences start last, on a component of the root object. The tweens
 * loop without end and each sequence runs in an infinite loop, so the load does not thin out
 * however many frames the caller steps.
 */
using System.Numerics;
using Tidewell.Engine;
using Tidewell.Engine.Tweening;

namespace Tallybin.Benchmarks.Frame;

/// <summary>
/// One headless frame of a busy scene: 1,000 active components that update, 2,000 running tweens and
/// 500 timed sequences waiting on time, frames and conditions.
/// </summary>
public static class EngineFrameScenario
{
    public const int c_Components = 1000;
    public const int c_Tweens = 2000;
    public const int c_Sequences = 500;

    public static HeadlessHost Build()
    {
        var host = new HeadlessHost();
        var scene = host.Scene;
        var root = scene.CreateObject("Bench Root");
        var movers = new List<Transform>();
        for (var i = 0; i < c_Components; i++)
        {
            var obj = scene.CreateObject($"Spinner {i}", root.Transform);
            obj.AddComponent<Spinner>();
            movers.Add(obj.Transform);
        }

        for (var i = 0; i < c_Tweens; i++)
        {
            // Each mover gets two tweens, i and i + 1000. As 1000 divides by 4, both are of the
            // same kind: mover 5 gets tweens 5 and 1005, and both fall in case 1.
            var target = movers[i % movers.Count];
            switch (i % 4)
            {
                case 0:
                    target.TweenLocalPosition(new Vector3(i % 7, 1f, 0f), 1.5f).SetLoops(-1, LoopType.Yoyo);
                    break;
                case 1:
                    target.TweenLocalScale(1.2f, 0.8f).SetEase(Ease.OutBack).SetLoops(-1, LoopType.Yoyo);
                    break;
                case 2:
                    target.TweenLocalPath(new[] { new Vector3(0f, 1f, 1f), new Vector3(1f, 0f, 2f), Vector3.Zero }, 2f)
                        .SetLoops(-1, LoopType.Restart);
                    break;
                default:
                    Tween.Sequence()
                        .Append(target.TweenBlendableLocalMoveBy(new Vector3(0f, 0.5f, 0f), 0.5f))
                        .AppendInterval(0.25f)
                        .SetLoops(-1, LoopType.Yoyo);
                    break;
            }
        }

        var sequencer = root.AddComponent<SequenceHolder>();
        for (var i = 0; i < c_Sequences; i++) sequencer.StartSequence(SequenceHolder.Loop(i));
        return host;
    }

    /// <summary>A component with real per-frame work: it turns its object.</summary>
    private sealed class Spinner : Component
    {
        protected override void OnUpdate() => Transform.Rotate(new Vector3(0f, 30f * Time.DeltaTime, 0f));
    }

    /// <summary>Holds the benchmark's sequences: each waits on time, a frame and a condition in turn, forever.</summary>
    private sealed class SequenceHolder : Component
    {
        private static readonly Wait s_Short = Wait.Seconds(0.2f);
        private static readonly Func<bool> s_EvenFrame = () => (Time.FrameCount & 1) == 0;
        /// <summary>
        /// Must stay below s_EvenFrame: static fields are initialised in textual order, so above it
        /// this would receive null.
        /// </summary>
        private static readonly Wait s_UntilEven = Wait.Until(s_EvenFrame);

        public static IEnumerator<Wait?> Loop(int index)
        {
            // Gives waits from 0.5 to 1.4 s, so the sequences do not all resume on one frame;
            // index 13 waits 0.8 s. The wait is made once, outside the loop, and reused on each
            // pass.
            var wait = Wait.Seconds(0.5f + index % 10 * 0.1f);
            while (true)
            {
                yield return wait;
                yield return null;
                yield return s_UntilEven;
                yield return s_Short;
            }
        }
    }
}
