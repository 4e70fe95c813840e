using Tidewell.Engine;

namespace Tallybin.Desktop.Demos;

/// <summary>A small scene that shows one module on its own, picked with <c>--demo NAME</c>.</summary>
public interface IDemo
{
    /// <summary>The name typed after <c>--demo</c>: lower case, no spaces.</summary>
    string Name { get; }

    /// <summary>One line for the list of demos.</summary>
    string Description { get; }

    /// <summary>Whether words after the options mean something to this demo (otherwise they are refused).</summary>
    bool TakesArguments => false;

    /// <summary>Composes the demo's objects into the (empty) scene, camera and light included.</summary>
    void Build(Scene scene);

    /// <summary>Composes the demo with the words after the options and the --debug switch; most demos need neither.</summary>
    void Build(Scene scene, IReadOnlyList<string> arguments, bool debug) => Build(scene);
}
