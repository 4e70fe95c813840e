namespace Tallybin.Art;

/// <summary>Writes the game's sounds out as WAV files, to listen to them outside the game.</summary>
public static class SoundCatalog
{
    /// <summary>Writes every clip as "&lt;name&gt;.wav" into the directory (created if needed) and returns the paths.</summary>
    public static IReadOnlyList<string> WriteAll(string directory)
    {
        if (string.IsNullOrWhiteSpace(directory)) throw new ArgumentException("Give a directory to write the sounds to.", nameof(directory));
        try
        {
            Directory.CreateDirectory(directory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            throw new IOException($"Cannot create the sound directory '{directory}': {e.Message}", e);
        }

        var paths = new List<string>(GameSounds.Names.Count);
        foreach (var clip in GameSounds.All)
        {
            var path = Path.Combine(directory, clip.Name + ".wav");
            try
            {
                WavWriter.Write(clip, path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new IOException($"Cannot write the sound '{path}': {e.Message}", e);
            }
            paths.Add(path);
        }
        return paths;
    }
}
