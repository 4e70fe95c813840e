/*
 * Takes exactly one folder, leaves the writing to SoundCatalog and turns the outcome into an exit
 * code, with results on standard output and errors on standard error.
 */
using Tallybin.Art;

namespace Tallybin.Desktop.Demos;

/// <summary>Writes every synthesized clip into a folder as a WAV file named after the clip.</summary>
public sealed class SoundsExport : IDemoTool
{
    public string Name => "sounds";
    public string Description => "Write every synthesized clip into DIR as NAME.wav (--demo sounds DIR).";

    public int Run(IReadOnlyList<string> arguments)
    {
        if (arguments.Count != 1)
        {
            Console.Error.WriteLine("--demo sounds needs one folder: --demo sounds DIR");
            return ExitCodes.c_Usage;
        }
        try
        {
            var written = SoundCatalog.WriteAll(arguments[0]);
            Console.WriteLine($"Wrote {written.Count} clips into {Path.GetFullPath(arguments[0])}.");
            return ExitCodes.c_Success;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only input/output and access errors end here as a message and a failure code; other
            // exceptions go on to the caller.
            Console.Error.WriteLine(e.Message);
            return ExitCodes.c_Failure;
        }
    }
}
