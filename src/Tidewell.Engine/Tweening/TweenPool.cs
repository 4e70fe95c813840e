namespace Tidewell.Engine.Tweening;

/// <summary>
/// The ended recyclable tweens of one kind, waiting to be made again (see
/// <see cref="TweenerSettings.SetRecyclable{T}"/>). Room for them is made up front, so handing one back never
/// grows the pool during play.
/// </summary>
internal static class TweenPool<T> where T : Tweener
{
    private const int c_MaxPooled = 256;
    private static readonly Stack<T> s_Free = new(c_MaxPooled);

    public static int Count => s_Free.Count;

    public static T? Take() => s_Free.Count > 0 ? s_Free.Pop() : null;

    public static void Return(T tween)
    {
        if (s_Free.Count < c_MaxPooled) s_Free.Push(tween);
    }
}
