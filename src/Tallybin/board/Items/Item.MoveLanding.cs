using System.Numerics;
using Tidewell.Engine;
using Tidewell.Engine.Tweening;
using TweenSequence = Tidewell.Engine.Tweening.Sequence;

public sealed partial class Item
{
    /// <summary>Room made ahead of play for <paramref name="count"/> moves under way at once.</summary>
    public static void ReserveMoves(int count) => MoveLanding.Reserve(count);

    /// <summary>What a move does once it lands.</summary>
    private enum LandingThen
    {
        Nothing,
        /// <summary>Forget the move as the running one, unless a later move has taken its place.</summary>
        ForgetMove,
        /// <summary>Take the cover off when asked to and still covered.</summary>
        Reveal,
        /// <summary>Call the mover's own callback.</summary>
        Callback,
    }

    /// <summary>
    /// The end of a move: it sets the exact pose and does what the move asked for. One landing serves one
    /// sequence and goes back to be reused once it has run, or once its move is killed before it lands.
    /// </summary>
    private sealed class MoveLanding
    {
        private static readonly Stack<MoveLanding> s_Free = new();

        private readonly Action m_Run;
        private readonly Action m_Drop;
        private Item? m_Item;
        private Vector3 m_Position;
        private Quaternion m_Rotation;
        private bool m_Local;
        private LandingThen m_Then;
        private bool m_Reveal;
        private Action? m_Callback;
        private TweenHandle m_Sequence;

        private MoveLanding()
        {
            m_Run = Run;
            m_Drop = Drop;
        }

        /// <summary>The callback to hand the move's sequence.</summary>
        public Action Callback => m_Run;

        /// <summary>The kill callback to hand the move's sequence: a move killed before it lands gives its landing back.</summary>
        public Action KillCallback => m_Drop;

        /// <summary>Makes spare landings until there are <paramref name="count"/>.</summary>
        public static void Reserve(int count)
        {
            while (s_Free.Count < count) s_Free.Push(new MoveLanding());
        }

        public static MoveLanding Rent(Item item, Vector3 position, Quaternion rotation, bool local, LandingThen then, bool reveal, Action? callback)
        {
            var landing = s_Free.Count > 0 ? s_Free.Pop() : new MoveLanding();
            landing.m_Item = item;
            landing.m_Position = position;
            landing.m_Rotation = rotation;
            landing.m_Local = local;
            landing.m_Then = then;
            landing.m_Reveal = reveal;
            landing.m_Callback = callback;
            return landing;
        }

        /// <summary>The sequence that lands here, for <see cref="LandingThen.ForgetMove"/>.</summary>
        public void SetSequence(TweenHandle sequence) => m_Sequence = sequence;

        // Also called after a landing has run (a sequence's kill follows its completion): then it is free, or
        // already serves a later move, whose sequence is still running.
        private void Drop()
        {
            if (m_Item == null || m_Sequence.IsActive) return;
            Free();
        }

        private void Free()
        {
            m_Item = null;
            m_Callback = null;
            m_Sequence = default;
            s_Free.Push(this);
        }

        private void Run()
        {
            var item = m_Item;
            if (item == null) return;
            var then = m_Then;
            var reveal = m_Reveal;
            var callback = m_Callback;
            var sequence = m_Sequence;
            var position = m_Position;
            var rotation = m_Rotation;
            var local = m_Local;
            Free();

            var t = item.Transform;
            if (local) t.LocalPosition = position;
            else t.Position = position;
            t.LocalRotation = rotation;
            t.LocalScale = Vector3.One;
            switch (then)
            {
                case LandingThen.ForgetMove:
                    if (item.m_MoveSequence == sequence) item.m_MoveSequence = default;
                    break;
                case LandingThen.Reveal:
                    if (reveal && item.m_IsHidden) item.Reveal();
                    break;
                case LandingThen.Callback:
                    callback?.Invoke();
                    break;
            }
        }
    }
}
