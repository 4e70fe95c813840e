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

    /// <summary>Makes spare tweens until the pool holds <paramref name="count"/> (at most its room).</summary>
    public static void Fill(int count, Func<T> make)
    {
        count = Math.Min(count, c_MaxPooled);
        while (s_Free.Count < count) s_Free.Push(make());
    }

    public static void Return(T tween)
    {
        if (s_Free.Count < c_MaxPooled) s_Free.Push(tween);
    }
}
