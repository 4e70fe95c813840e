/*
 * Parses the arguments with DesktopCommand and returns the invoked command's exit code.
 */
namespace Tallybin.Desktop;

public static class Program
{
    public static int Main(string[] args) => DesktopCommand.Create().Parse(args).Invoke();
}
