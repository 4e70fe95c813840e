using Tidewell.Engine;

namespace Tidewell.Core;

/// <summary>Marks the hand's or the circle's object and hosts its timed sequences, so stopping one pointer stops exactly its animations.</summary>
public sealed class TutorialObject : Component
{
}
