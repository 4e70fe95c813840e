using System.Diagnostics;
using Tidewell.Engine;
using Tidewell.Engine.Audio;

namespace Tallybin.Art;

/// <summary>
/// Every clip the game asks for, by its exact name, synthesized once on first use (no sound file ships).
/// </summary>
public static class GameSounds
{
    /// <summary>The name of the music clip; the only one that loops.</summary>
    public const string c_Music = "Music";

    private static readonly (string Name, Func<string, AudioClip> Build)[] s_Recipes =
    {
        ("ButtonTap", EffectRecipes.ButtonTap),
        ("StackItemFX", EffectRecipes.StackItemFX),
        ("SodaOpen1", static n => EffectRecipes.SodaOpen(n, 330f, 0.32f, 6000f, 6, 1001)),
        ("SodaOpen2", static n => EffectRecipes.SodaOpen(n, 270f, 0.42f, 5200f, 9, 1002)),
        ("SodaOpen3", static n => EffectRecipes.SodaOpen(n, 390f, 0.26f, 6900f, 4, 1003)),
        ("SodaOpen4", static n => EffectRecipes.SodaOpen(n, 300f, 0.37f, 4700f, 12, 1004)),
        ("ClothOpen", EffectRecipes.ClothOpen),
        ("CanTouch", EffectRecipes.CanTouch),
        ("CanHit", EffectRecipes.CanHit),
        ("MergeBlast", EffectRecipes.MergeBlast),
        ("MergeStart", EffectRecipes.MergeStart),
        ("CloseBox", EffectRecipes.CloseBox),
        ("LockShake", EffectRecipes.LockShake),
        ("LockBreak", EffectRecipes.LockBreak),
        ("Win", EffectRecipes.Win),
        ("Fail", EffectRecipes.Fail),
        ("Sell", EffectRecipes.Sell),
        ("Confetti", EffectRecipes.Confetti),
        ("Shoot", EffectRecipes.Shoot),
        ("Music", MusicRecipe.Music),
    };

    private static readonly string[] s_Names = Array.ConvertAll(s_Recipes, static r => r.Name);
    private static readonly object s_BuildLock = new();
    private static readonly int s_MusicIndex = Array.IndexOf(s_Names, c_Music);
    private static Dictionary<string, AudioClip>? s_Clips;
    private static AudioClip[]? s_All;
    private static Task<AudioClip>? s_Music;

    /// <summary>Every clip name, in the order of the game's clip list.</summary>
    public static IReadOnlyList<string> Names => s_Names;

    /// <summary>Every clip, in the order of <see cref="Names"/> (the music too, waiting for it if need be).</summary>
    public static IReadOnlyList<AudioClip> All
    {
        get
        {
            EnsureBuilt();
            var all = s_All!;
            if (all[s_MusicIndex] == null) all[s_MusicIndex] = PrepareMusic().Result;
            return all;
        }
    }

    /// <summary>How long the synthesis of the effects took (after the first use); the music goes on after it.</summary>
    public static TimeSpan BuildTime { get; private set; }

    /// <summary>
    /// The clip of that exact name (ordinal), or null and one warning for a name that is not in the library. The
    /// music, the one long clip, may still be in the making: asking for it waits until it is done.
    /// </summary>
    public static AudioClip? Get(string name)
    {
        EnsureBuilt();
        if (name == c_Music) return PrepareMusic().Result;
        if (name != null && s_Clips!.TryGetValue(name, out var clip)) return clip;
        Log.WarningOnce($"GameSounds.Missing.{name}", $"There is no sound called '{name}'.");
        return null;
    }

    /// <summary>
    /// Starts making the music on a thread of its own, once; a game that plays it calls this as it starts. The piece
    /// is long (about 45 MB of samples, twice that while it is made), so a game that never plays it never makes it.
    /// </summary>
    public static Task<AudioClip> PrepareMusic()
    {
        lock (s_BuildLock) return s_Music ??= Task.Run(() => s_Recipes[s_MusicIndex].Build(c_Music));
    }

    /// <summary>Builds every effect now (the game calls this at start-up so the first tap does not wait); the music waits for <see cref="PrepareMusic"/>.</summary>
    public static void EnsureBuilt()
    {
        if (s_Clips != null) return;
        lock (s_BuildLock)
        {
            if (s_Clips != null) return;
            var watch = Stopwatch.StartNew();
            var all = new AudioClip[s_Recipes.Length];
            // The recipes share nothing, so they build side by side.
            Parallel.For(0, s_Recipes.Length, i =>
            {
                if (i != s_MusicIndex) all[i] = s_Recipes[i].Build(s_Recipes[i].Name);
            });
            var clips = new Dictionary<string, AudioClip>(all.Length, StringComparer.Ordinal);
            foreach (var clip in all)
                if (clip != null) clips[clip.Name] = clip;
            BuildTime = watch.Elapsed;
            s_All = all;
            s_Clips = clips;
        }
    }
}
