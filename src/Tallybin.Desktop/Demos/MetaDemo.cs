using System.Numerics;
using Tallybin.Art.Interface;
using Tidewell.Engine;
using Tidewell.Engine.Rendering;
using Tidewell.Engine.UI;
using Tidewell.PuzzleProgressionMenu;
using static Tidewell.UI.UIKit;

namespace Tallybin.Desktop.Demos;

/// <summary>
/// The overview camera on its own, over a mall open to level 30: drag it (or turn the wheel) and it glides to a
/// stop; the red lines on the floor are as far as its limits let the centre of the view go. On its own it tours: it
/// follows the first shelf, the last one, then is thrown past its far limit, which stops it.
/// </summary>
public sealed class MetaDemo : IDemo
{
    public const int c_Level = 30;

    public string Name => "meta";
    public string Description => "The overview camera alone: drag and glide, its z limits, and following a shelf";

    public void Build(Scene scene)
    {
        scene.AddRoot(DemoStage.Sun(new Vector3(52f, -25f, 0f), new Vector3(1f, 0.95f, 0.86f), new Vector3(0.6f, 0.62f, 0.68f), 1.05f));
        var rig = LevelSelectionBuilder.Build();
        rig.AddTo(scene);
        var canvas = UIObject.CreateCanvas("Meta Demo Canvas", 10);
        var panel = Picture("Caption", canvas.Transform, InterfaceSprites.c_Pill, new Vector4(0f, 0f, 0f, 0.45f), s_Top, new Vector2(0f, -110f),
            new Vector2(1000f, 130f), sliced: true);
        var caption = Text("Text", panel.Transform, "", 44f, Vector4.One, s_Center, Vector2.Zero, new Vector2(960f, 120f));
        scene.AddRoot(canvas.SceneObject);
        var tour = scene.CreateObject("Meta Demo Tour").AddComponent<MetaCameraTour>();
        tour.m_Rig = rig;
        tour.m_Caption = caption;
    }
}

/// <summary>Lays the mall out, shows the overview with its limit lines, and runs the tour while the player does not drag.</summary>
public sealed class MetaCameraTour : Component
{
    public const float c_Pause = 2.5f;

    public LevelSelectionRig? m_Rig;
    public TextLabel? m_Caption;

    protected override void OnStart()
    {
        var rig = m_Rig!;
        rig.Mall.SetActive(true);
        rig.Controller.InitializeShelves(MetaDemo.c_Level, false);
        var overview = rig.Overview;
        var first = rig.Controller.m_ShoppingMallLevelShelvesCreated[0].m_Shelves[0].Transform;
        MallScreen.FitOverviewLimits(overview, first.Position.Z - 3f, rig.Controller.m_CurrentLevel!.Transform.Position.Z + 12f);
        var toFocal = overview.m_FocalPoint!.Position.Z - overview.Transform.Position.Z;
        LimitLine(overview.zLimitMin + toFocal);
        LimitLine(overview.zLimitMax + toFocal);
        overview.SceneObject.SetActive(true);
        StartSequence(Tour(overview, first, rig.Controller.m_CurrentLevel.Transform));
    }

    private IEnumerator<Wait?> Tour(MetaCameraController overview, Transform first, Transform last)
    {
        while (true)
        {
            Say("Following shelf 1");
            overview.FollowTarget(first, 1.5f, 0.3f);
            yield return Wait.While(() => overview.m_IsFollowingTarget);
            Say("Drag me, or turn the wheel");
            yield return Wait.Seconds(c_Pause);
            Say($"Following shelf {MetaDemo.c_Level}");
            overview.FollowTarget(last, 2f, 0.3f);
            yield return Wait.While(() => overview.m_IsFollowingTarget);
            yield return Wait.Seconds(c_Pause * 0.5f);
            Say("Thrown toward the far limit: it stops there");
            overview.m_CameraVelocityForward = overview.maxSpeed;
            yield return Wait.While(() => overview.m_CameraVelocityForward != 0f);
            yield return Wait.Seconds(c_Pause);
        }
    }

    private void Say(string text)
    {
        if (m_Caption != null) m_Caption.Text = text;
    }

    private void LimitLine(float z)
    {
        var x = m_Rig!.Mall.Transform.Position.X;
        var line = SceneObject.Scene!.CreateObject("Limit").AddComponent<LineRenderer>();
        line.StartWidth = line.EndWidth = 0.25f;
        line.StartColor = line.EndColor = new Vector4(0.95f, 0.2f, 0.25f, 1f);
        line.SetPositions(new[] { new Vector3(x - 6f, 0.05f, z), new Vector3(x + 6f, 0.05f, z) });
    }
}
