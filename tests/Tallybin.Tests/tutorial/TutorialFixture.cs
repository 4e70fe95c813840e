/*
 * Builds a tutorial manager with its parts wired by hand, so tests can step time and watch the
 * hand. The constructor creates the interface and camera, fills the manager's fields, lets the
 * test adjust the result, and only then starts the interface. Afterwards tests read the hand's
 * place and alpha through the short properties, or measure its rhythm with CycleStarts.
 */
using System.Numerics;
using Tallybin.Tests.Interface;
using Tidewell.Core;
using Tidewell.Engine;
using Tidewell.Engine.UI;

namespace Tallybin.Tests.Tutorial;

/// <summary>A tutorial manager on a screen canvas with its hand, circle and text, and a main camera looking down +z.</summary>
internal sealed class TutorialFixture
{
    public TutorialFixture(Action<TutorialFixture>? compose = null)
    {
        Ui = new InterfaceFixture();
        var cameraObject = new SceneObject("Main Camera");
        Camera = cameraObject.AddComponent<Camera>();
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        Ui.Host.Scene.AddRoot(cameraObject);

        var holder = Ui.Element("Tutorial");
        Manager = holder.AddComponent<TutorialManager>();
        var hand = Ui.Element("Hand", holder.Transform);
        Manager.m_Hand = hand.GetRectTransform();
        Manager.m_HandObj = hand.AddComponent<TutorialObject>();
        Manager.m_HandAlpha = hand.AddComponent<CanvasGroup>();
        var circle = Ui.Element("Circle", holder.Transform);
        Manager.m_Circle = circle.GetRectTransform();
        Manager.m_CircleObj = circle.AddComponent<TutorialObject>();
        Manager.m_CircleAlpha = circle.AddComponent<CanvasGroup>();
        Manager.m_Text = Ui.Label("Text", parent: holder.Transform);
        Custom = Ui.Element("Arrow", holder.Transform);
        Manager.m_CustomObjects = new[] { Custom };
        // Runs when the fields and properties are filled but before Ui.Start, so a test can still
        // change what the manager finds when it starts.
        compose?.Invoke(this);
        Ui.Start();
    }

    public InterfaceFixture Ui { get; }
    public Camera Camera { get; }
    public TutorialManager Manager { get; }
    public SceneObject Custom { get; }

    public Vector2 Hand => new(Manager.m_Hand!.Position.X, Manager.m_Hand.Position.Y);
    public float HandAlpha => Manager.m_HandAlpha!.Alpha;
    public bool HandShown => Manager.m_HandObj!.SceneObject.ActiveSelf;

    /// <summary>Times (since now) at which the hand's fade-in started, over the given seconds.</summary>
    public List<float> CycleStarts(float seconds)
    {
        // A start is a frame where alpha rises from zero or below to above zero. A hand already
        // visible at the call is not counted until it has faded out and begun again.
        var starts = new List<float>();
        var start = Ui.Now;
        var previous = HandAlpha;
        // Rounds up so the whole span is covered: 1 second at a step of 0.3 gives 4 frames.
        var frames = (int)MathF.Ceiling(seconds / Ui.Host.StepLength);
        for (var i = 0; i < frames; i++)
        {
            Ui.Step();
            if (previous <= 0f && HandAlpha > 0f) starts.Add(Ui.Now - start);
            previous = HandAlpha;
        }
        return starts;
    }
}
