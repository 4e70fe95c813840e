/*
 * Parses the arguments, runs the chosen command and returns its exit code.
 */
namespace Tallybin.LevelTools;

public static class Program
{
    public static int Main(string[] args) => LevelsCommand.Create().Parse(args).Invoke();
}
