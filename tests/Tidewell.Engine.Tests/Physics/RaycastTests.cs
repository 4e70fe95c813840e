/*
 * Fires rays at box, sphere and capsule colliders and checks which one is hit, where, and with
 * what normal. The Physics queries are static and look in the current scene, so a test puts its
 * colliders into m_Host.Scene first and then casts. Single shapes are described in the s_Shapes
 * table and run one by one through a theory; the other tests cover layers, triggers, activity,
 * copies, ordering and bounds. Tests that change static settings restore them in a finally block,
 * because those outlive the test.
 */
using System.Numerics;

namespace Tidewell.Engine.Tests;

using Physics = Tidewell.Engine.Physics;

public class RaycastTests
{
    private const int c_ItemLayer = 6;
    private const int c_ShelfLayer = 2;
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each starts with its own
    /// host and an empty list of colliders.
    /// </summary>
    private readonly HeadlessHost m_Host = new();

    /// <summary>
    /// Poses the object and adds its collider before it joins the scene. With a parent, the
    /// position stays local to it, because SetParent is told not to keep the world pose; without
    /// one, local and world are the same.
    /// </summary>
    private T Add<T>(string name, Vector3 position, int layer = 0, Transform? parent = null) where T : Collider, new()
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.LocalPosition = position;
        var collider = obj.AddComponent<T>();
        if (parent != null) obj.Transform.SetParent(parent, false);
        else m_Host.Scene.AddRoot(obj);
        return collider;
    }

    /// <summary>
    /// Starts at z = -10 and looks along +Z, so a surface at z = -0.5 is 9.5 away.
    /// </summary>
    private static Ray Forward(float x = 0f, float y = 0f) => new(new Vector3(x, y, -10f), Vector3.UnitZ);

    [Fact]
    public void RayThroughTheScreenPoint_HitsTheItemThere_AndNotOneOnAnotherLayer()
    {
        var camera = m_Host.Scene.CreateObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 6f, -8f);
        camera.Transform.LookAt(Vector3.Zero);
        var item = Add<BoxCollider>("Item", Vector3.Zero, c_ItemLayer);
        var other = Add<BoxCollider>("OtherItem", new Vector3(2f, 0f, 1f), c_ItemLayer);
        // A shelf board right between the camera and the first item.
        var board = Add<SphereCollider>("Board", new Vector3(0f, 3f, -4f), c_ShelfLayer);

        // Projects the item to the screen and back into a ray, so the two camera methods must
        // agree with each other for the ray to hit.
        var tap = camera.WorldToScreenPoint(Vector3.Zero);
        var ray = camera.ScreenPointToRay(new Vector2(tap.X, tap.Y));

        // The board sits at the exact midpoint between camera and item, so only the mask lets the
        // ray reach the item. Without a mask, below, the board is hit first.
        Assert.True(Physics.Raycast(ray, out var hit, 1000f, LayerMask.GetMask(c_ItemLayer)));
        Assert.Same(item, hit.Collider);
        Assert.Same(item.Transform, hit.Transform);
        Assert.True(Physics.Raycast(ray, out hit));
        Assert.Same(board, hit.Collider);
        Assert.False(Physics.Raycast(ray, 1000f, LayerMask.GetMask(c_ShelfLayer + 1)));

        var otherTap = camera.WorldToScreenPoint(other.Transform.Position);
        Assert.True(Physics.Raycast(camera.ScreenPointToRay(new Vector2(otherTap.X, otherTap.Y)), out hit, 1000f, LayerMask.GetMask(c_ItemLayer)));
        Assert.Same(other, hit.Collider);
    }

    /// <summary>One shape under one pose, a ray, and where the ray must enter it.</summary>
    private sealed record ShapeCase(Action<SceneObject> Build, Ray Ray, float Distance, Vector3 Normal);

    /// <summary>
    /// Half the diagonal of a unit square, about 0.7071. It must stay above s_Shapes: static fields
    /// are initialised in textual order, and the table would otherwise read 0.
    /// </summary>
    private static readonly float s_Diagonal = MathF.Sqrt(0.5f);

    /// <summary>
    /// Expected values are worked out from the default sizes: unit box, sphere radius 0.5, capsule
    /// radius 0.5 and height 2. For the off-centre cap, the cap's centre is at y = 0.5; at x = 0.3
    /// the surface is sqrt(0.25 - 0.09) = 0.4 higher, so y = 0.9 and the distance is 4.1.
    /// </summary>
    private static readonly Dictionary<string, ShapeCase> s_Shapes = new()
    {
        ["unit box from the front"] = new(o => o.AddComponent<BoxCollider>(),
            Forward(), 9.5f, -Vector3.UnitZ),
        ["offset box stretched upwards, from above"] = new(o =>
            {
                // The scale applies to centre and size alike: the centre moves to y = 2 and the
                // half height becomes 4, so the top is at 6, which is 4 below the ray's start.
                o.Transform.LocalScale = new Vector3(1f, 2f, 1f);
                var box = o.AddComponent<BoxCollider>();
                box.Center = new Vector3(0f, 1f, 0f);
                box.Size = new Vector3(2f, 4f, 6f);
            },
            new Ray(new Vector3(0f, 10f, 0f), -Vector3.UnitY), 4f, Vector3.UnitY),
        ["box turned 45 degrees, hit on a slanted face"] = new(o =>
            {
                // The corner points at x = -0.7071. At z = 0.2 the slanted face has receded by 0.2
                // to x = -0.5071, so the distance is about 4.493.
                o.Transform.EulerAngles = new Vector3(0f, 45f, 0f);
                o.AddComponent<BoxCollider>();
            },
            new Ray(new Vector3(-5f, 0f, 0.2f), Vector3.UnitX), 5f - (s_Diagonal - 0.2f), Vector3.Normalize(new Vector3(-1f, 0f, 1f))),
        ["sphere under uneven scale takes the largest"] = new(o =>
            {
                // Radius 0.5 times the largest scale, 3, is 1.5, hence 10 - 1.5 = 8.5 even though
                // the ray runs along an unstretched axis.
                o.Transform.LocalScale = new Vector3(1f, 3f, 1f);
                o.AddComponent<SphereCollider>();
            },
            Forward(), 8.5f, -Vector3.UnitZ),
        ["sphere with its centre turned with the object"] = new(o =>
            {
                // A quarter turn about Z carries the centre from (1, 0, 0) to (0, 1, 0), which is
                // why the ray is raised to y = 1.
                o.Transform.EulerAngles = new Vector3(0f, 0f, 90f);
                o.AddComponent<SphereCollider>().Center = new Vector3(1f, 0f, 0f);
            },
            Forward(0f, 1f), 9.5f, -Vector3.UnitZ),
        ["upright capsule, side"] = new(o => o.AddComponent<CapsuleCollider>(),
            new Ray(new Vector3(-5f, 0.3f, 0f), Vector3.UnitX), 4.5f, -Vector3.UnitX),
        ["upright capsule, round top"] = new(o => o.AddComponent<CapsuleCollider>(),
            new Ray(new Vector3(0f, 5f, 0f), -Vector3.UnitY), 4f, Vector3.UnitY),
        ["capsule along X, end on"] = new(o => o.AddComponent<CapsuleCollider>().Direction = 0,
            new Ray(new Vector3(5f, 0f, 0f), -Vector3.UnitX), 4f, Vector3.UnitX),
        ["capsule along X, from above"] = new(o => o.AddComponent<CapsuleCollider>().Direction = 0,
            new Ray(new Vector3(0.4f, 5f, 0f), -Vector3.UnitY), 4.5f, Vector3.UnitY),
        ["capsule along Z turned to lie along X"] = new(o =>
            {
                // Direction 2 is the local Z axis; the turn lays it along X, so the round end is
                // met at x = -1.
                o.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
                o.AddComponent<CapsuleCollider>().Direction = 2;
            },
            new Ray(new Vector3(-5f, 0f, 0f), Vector3.UnitX), 4f, -Vector3.UnitX),
        ["capsule shorter than its width is a sphere"] = new(o =>
            {
                // A height below twice the radius counts as twice the radius, so the top is at y =
                // 1 and not at 0.5.
                var capsule = o.AddComponent<CapsuleCollider>();
                capsule.Radius = 1f;
                capsule.Height = 1f;
            },
            new Ray(new Vector3(0f, 5f, 0f), -Vector3.UnitY), 4f, Vector3.UnitY),
        ["capsule widened by the scale"] = new(o =>
            {
                // X and Z widen the radius to 1 while Y leaves the height at 3, so the top is at
                // 1.5.
                o.Transform.LocalScale = new Vector3(2f, 1f, 2f);
                o.AddComponent<CapsuleCollider>().Height = 3f;
            },
            new Ray(new Vector3(0f, 5f, 0f), -Vector3.UnitY), 3.5f, Vector3.UnitY),
        ["capsule hit off-centre on its cap"] = new(o => o.AddComponent<CapsuleCollider>(),
            new Ray(new Vector3(0.3f, 5f, 0f), -Vector3.UnitY), 5f - (0.5f + 0.4f), Vector3.Normalize(new Vector3(0.3f, 0.4f, 0f))),
    };

    /// <summary>
    /// Hands out only the keys, so each case shows up under a readable name and the test looks up
    /// its delegate and ray itself.
    /// </summary>
    public static TheoryData<string> ShapeNames() => new(s_Shapes.Keys);

    [Theory]
    [MemberData(nameof(ShapeNames))]
    public void Ray_EntersEachShapeWhereItsSurfaceIs(string name)
    {
        var shape = s_Shapes[name];
        var obj = new SceneObject(name);
        // Build sets the pose and adds the collider while the object is still outside the scene.
        shape.Build(obj);
        m_Host.Scene.AddRoot(obj);

        Assert.True(Physics.Raycast(shape.Ray, out var hit), "no hit");
        Assertions.Near(shape.Distance, hit.Distance, 1e-3f);
        Assertions.Near(shape.Ray.GetPoint(shape.Distance), hit.Point, 1e-3f);
        Assertions.Near(shape.Normal, hit.Normal, 1e-3f);
        // Stopping just short of the surface misses it.
        Assert.False(Physics.Raycast(shape.Ray, shape.Distance - 0.01f));
    }

    [Theory]
    [InlineData("box")]
    [InlineData("sphere")]
    [InlineData("capsule")]
    public void RaysFromInside_PointingAway_OrPassingBy_Miss(string shape)
    {
        var obj = m_Host.Scene.CreateObject(shape);
        // The cast gives the switch a common type; the result is dropped because only the added
        // component matters.
        _ = shape switch
        {
            "box" => (Collider)obj.AddComponent<BoxCollider>(),
            "sphere" => obj.AddComponent<SphereCollider>(),
            _ => obj.AddComponent<CapsuleCollider>(),
        };
        // In turn: a start inside the shape, a shape behind the ray, a ray 1.2 to the side of a
        // half width of 0.5, and a negative length. The final hit proves that the shape was there
        // to be missed.
        Assert.False(Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ)));
        Assert.False(Physics.Raycast(new Ray(new Vector3(0f, 0f, -5f), -Vector3.UnitZ)));
        Assert.False(Physics.Raycast(new Ray(new Vector3(1.2f, 0f, -5f), Vector3.UnitZ)));
        Assert.False(Physics.Raycast(new Ray(new Vector3(0f, 0f, -5f), Vector3.UnitZ), -1f));
        Assert.True(Physics.Raycast(new Ray(new Vector3(0f, 0f, -5f), Vector3.UnitZ)));
    }

    [Fact]
    public void BoxSquashedFlat_IsStillHitFaceOn_AndAFullyCollapsedOneNever()
    {
        var flat = Add<BoxCollider>("Flat", Vector3.Zero);
        // With no thickness, both faces lie at z = 0, so the hit is at exactly 10.
        flat.Size = new Vector3(2f, 2f, 0f);
        Assert.True(Physics.Raycast(Forward(), out var hit));
        Assertions.Near(10f, hit.Distance);

        flat.Transform.LocalScale = Vector3.Zero;
        Assert.False(Physics.Raycast(Forward()));
    }

    [Fact]
    public void OnlyEnabledCollidersOnActiveObjects_Count()
    {
        var shelf = m_Host.Scene.CreateObject("Shelf");
        // The collider hangs under the shelf, so switching the parent off must hide it although
        // its own object and component stay on.
        var box = Add<BoxCollider>("Can", Vector3.Zero, parent: shelf.Transform);

        box.Enabled = false;
        Assert.False(Physics.Raycast(Forward()));
        box.Enabled = true;
        Assert.True(Physics.Raycast(Forward()));

        shelf.SetActive(false);
        Assert.False(Physics.Raycast(Forward()));
        shelf.SetActive(true);
        Assert.True(Physics.Raycast(Forward()));

        SceneObject.Destroy(shelf);
        Assert.True(Physics.Raycast(Forward())); // until the end of the frame, like everything else
        // Destruction takes effect when the step finishes the frame.
        m_Host.Step();
        Assert.False(Physics.Raycast(Forward()));
    }

    [Fact]
    public void CopiesOfACollider_AreEachHitOnTheirOwn()
    {
        // The template itself is never added to the scene, so a hit at the origin has to be the
        // first copy.
        var template = new SceneObject("Can");
        template.AddComponent<SphereCollider>();
        var first = SceneObject.Instantiate(template);
        var second = SceneObject.Instantiate(first);
        second.Transform.Position = new Vector3(3f, 0f, 0f);
        // A copy of a copy, so a collider that shared its registration with its source would show
        // up when one of them is switched off.
        var third = SceneObject.Instantiate(second);
        third.Transform.Position = new Vector3(6f, 0f, 0f);

        second.SetActive(false);
        Assert.True(Physics.Raycast(Forward(0f), out var hit));
        Assert.Same(first, hit.Transform.SceneObject);
        Assert.False(Physics.Raycast(Forward(3f)));
        Assert.True(Physics.Raycast(Forward(6f), out hit));
        Assert.Same(third, hit.Transform.SceneObject);

        first.SetActive(false);
        Assert.False(Physics.Raycast(Forward(0f)));
        Assert.True(Physics.Raycast(Forward(6f)));
        Assert.False(Physics.Raycast(new Ray(new Vector3(0f, 0f, -5f), Vector3.UnitZ), out _, 100f, layerMask: 0));
    }

    [Fact]
    public void NearestColliderWins_AndRaycastAllListsThemNearestFirst()
    {
        // Added out of order on purpose for the sort: the front surfaces are 13.5, 7.5 and 10.5
        // away.
        var far = Add<BoxCollider>("Far", new Vector3(0f, 0f, 4f));
        var near = Add<SphereCollider>("Near", new Vector3(0f, 0f, -2f), c_ItemLayer);
        var middle = Add<CapsuleCollider>("Middle", new Vector3(0f, 0f, 1f));
        Add<BoxCollider>("Aside", new Vector3(5f, 0f, 0f));

        Assert.True(Physics.Raycast(Forward(), out var hit));
        Assert.Same(near, hit.Collider);

        // Starts with a stale entry, so a count of 3 also shows that the list is cleared before it
        // is filled.
        var hits = new List<RaycastHit> { default };
        Assert.Equal(3, Physics.RaycastAll(Forward(), hits));
        Assert.Equal(new Collider[] { near, middle, far }, hits.ConvertAll(static h => h.Collider));

        Assert.Equal(2, Physics.RaycastAll(Forward(), hits, layerMask: ~LayerMask.GetMask(c_ItemLayer)));
        Assert.Equal(new Collider[] { middle, far }, hits.ConvertAll(static h => h.Collider));
        // Only the sphere at 7.5 lies within 8.6; the capsule follows at 10.5.
        Assert.Equal(1, Physics.RaycastAll(Forward(), hits, maxDistance: 8.6f));
    }

    [Fact]
    public void Triggers_AreHitUnlessQueriesSkipThem()
    {
        var trigger = Add<BoxCollider>("Zone", Vector3.Zero);
        trigger.IsTrigger = true;
        var wall = Add<BoxCollider>("Wall", new Vector3(0f, 0f, 3f));
        try
        {
            Assert.True(Physics.Raycast(Forward(), out var hit));
            Assert.Same(trigger, hit.Collider);
            // A static switch, so the finally block must turn it on again for other tests. With it
            // off, the ray passes the zone and reaches the wall behind.
            Physics.QueriesHitTriggers = false;
            Assert.True(Physics.Raycast(Forward(), out hit));
            Assert.Same(wall, hit.Collider);
        }
        finally
        {
            Physics.QueriesHitTriggers = true;
        }
    }

    [Fact]
    public void NoCurrentScene_HitsNothing()
    {
        Add<BoxCollider>("Box", Vector3.Zero);
        // The box stays in the host's scene, so the misses below come from the missing current
        // scene alone.
        Engine.Scene.Current = null;
        try
        {
            Assert.False(Physics.Raycast(Forward()));
            Assert.Equal(0, Physics.RaycastAll(Forward(), new List<RaycastHit>()));
        }
        finally
        {
            Engine.Scene.Current = m_Host.Scene;
        }
    }

    [Fact]
    public void Bounds_EncloseTheTurnedAndScaledShapes()
    {
        var box = Add<BoxCollider>("Box", new Vector3(1f, 0f, 0f));
        box.Transform.EulerAngles = new Vector3(0f, 45f, 0f);
        box.Transform.LocalScale = new Vector3(2f, 1f, 2f);
        // The scaled box is 2 by 1 by 2, and its half extents of 1 turned by 45 degrees reach 2 *
        // 0.7071 = 1.414 along X and Z.
        Assertions.Near(new Vector3(1f - 2f * s_Diagonal, -0.5f, -2f * s_Diagonal), box.Bounds.Min);
        Assertions.Near(new Vector3(1f + 2f * s_Diagonal, 0.5f, 2f * s_Diagonal), box.Bounds.Max);

        var sphere = Add<SphereCollider>("Sphere", Vector3.Zero);
        // The sign of the scale is dropped: 0.5 * 4 gives a radius of 2.
        sphere.Transform.LocalScale = new Vector3(1f, -4f, 1f);
        Assertions.Near(new Vector3(-2f), sphere.Bounds.Min);

        var capsule = Add<CapsuleCollider>("Capsule", new Vector3(0f, 1f, 0f));
        // Lying along Z, it reaches 1 in Z but only its radius of 0.5 in X and Y around the centre
        // at y = 1.
        capsule.Direction = 2;
        Assertions.Near(new Vector3(-0.5f, 0.5f, -1f), capsule.Bounds.Min);
        Assertions.Near(new Vector3(0.5f, 1.5f, 1f), capsule.Bounds.Max);
    }
}
