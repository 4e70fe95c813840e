using System.Numerics;

namespace Tidewell.Engine;

/// <summary>One finger on the screen; the mouse counts as finger 0.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
