using System.Reflection;
using System.Runtime.CompilerServices;

namespace Tallybin.Desktop;

/// <summary>
/// Compiles the code of the loading overlay's first frame on another thread while the window opens, so that frame does
/// not wait for the compiler method by method.
/// </summary>
public static class StartupWarmup
{
    public static void Start() => _ = Task.Run(CompileAll);

    // The window's drawing, the engine's scene, interface and tweens, and the overlay's own types: what the first frame runs.
    private static readonly string[] s_EngineNamespaces =
    {
        "Tidewell.Engine.Raylib", "Tidewell.Engine.Raylib.UI", "Tidewell.Engine", "Tidewell.Engine.UI", "Tidewell.Engine.Tweening", "Tidewell.Engine.Rendering",
    };

    private static void CompileAll()
    {
        var types = new List<Type>();
        foreach (var assembly in new[] { typeof(Tidewell.Engine.Raylib.SceneRenderer).Assembly, typeof(Tidewell.Engine.Scene).Assembly })
            foreach (var type in assembly.GetTypes())
                if (Array.IndexOf(s_EngineNamespaces, type.Namespace) >= 0) types.Add(type);
        types.AddRange(new[] { typeof(Tidewell.Core.LoadingBuilder), typeof(Tidewell.Core.LoadingScene), typeof(Tidewell.UI.UIKit), typeof(StartupTimer) });
        foreach (var type in types)
        {
            if (type.ContainsGenericParameters) continue;
            foreach (var method in type.GetMethods(BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
            {
                // Only methods with a body of their own: reading the body to ask would copy every method's code.
                if (method.IsAbstract || method.ContainsGenericParameters || (method.Attributes & MethodAttributes.PinvokeImpl) != 0) continue;
                // A method the runtime will not compile ahead is compiled when it first runs, as before.
                try { RuntimeHelpers.PrepareMethod(method.MethodHandle); }
                catch (Exception) { }
            }
        }
    }
}
