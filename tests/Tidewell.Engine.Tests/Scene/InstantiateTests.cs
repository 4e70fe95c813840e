/*
 * Checks how instantiating an object copies its tree: references inside the tree move to the
 * copies, while assets and objects outside it stay shared. BuildTemplate assembles a detached
 * shelf whose fields cover the cases, from lists and arrays to structs, a plain class and a
 * delegate. The Shelf and Part components at the end hold those references, and Shelf also records
 * when its creation and start hooks run. Each test instantiates the template, or a part of it, and
 * compares the copy with its source by identity or by value.
 */
using System.Numerics;
using Tidewell.Engine.Rendering;

namespace Tidewell.Engine.Tests;

public class InstantiateTests
{
    private readonly HeadlessHost m_Host = new();
    private readonly SceneObject m_Outside;
    private readonly Mesh m_Mesh = new("can");
    private readonly Material m_Material = new("red", 1f, 0f, 0f);

    public InstantiateTests()
    {
        // Lives in the host's scene and not under the template, so a copy has to keep pointing at
        // this very object.
        m_Outside = m_Host.Scene.CreateObject("Outside");
    }

    /// <summary>A shelf template: a root holding references into its own tree, to assets and to the scene.</summary>
    private SceneObject BuildTemplate()
    {
        // The template is built from detached objects, so its hooks do not run while it is put
        // together.
        var root = new SceneObject("Shelf") { Layer = 3 };
        root.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        var shelf = root.AddComponent<Shelf>();
        for (var i = 0; i < 2; i++)
        {
            var cell = new SceneObject($"Cell{i}");
            cell.Transform.SetParent(root.Transform, false);
            cell.Transform.LocalPosition = new Vector3(i, 0f, 0f);
            var part = cell.AddComponent<Part>();
            // Closes a loop from shelf to cell to part and back to the shelf, which the copier has
            // to follow without losing track of what it has already copied.
            part.m_Shelf = shelf;
            shelf.m_Cells.Add(cell.Transform);
        }
        shelf.m_FirstPart = shelf.m_Cells[0].SceneObject.GetComponent<Part>();
        shelf.m_Mesh = m_Mesh;
        shelf.m_Materials = new[] { m_Material };
        shelf.m_Outside = m_Outside;
        shelf.m_Weights = new[] { 1f, 2f };
        shelf.m_Path.Add(new Vector3(1f, 2f, 3f));
        shelf.m_Settings = new ShelfSettings { m_Rows = 4 };
        // Set so that the test can tell a dropped delegate from one that was never there.
        shelf.m_OnFilled = () => { };
        // The reference sits inside a value tuple beside a plain number: the copy must re-point
        // the one and keep the other.
        shelf.m_Front = (shelf.m_Cells[1], 7);
        shelf.m_Slots.Add(new Slot { m_Cell = shelf.m_Cells[0], m_Outside = m_Outside.Transform });
        return root;
    }

    [Fact]
    public void Copy_RepointsInnerReferences_AndSharesAssetsAndOutsideObjects()
    {
        var template = BuildTemplate();
        var original = template.GetComponent<Shelf>()!;

        var copy = SceneObject.Instantiate(template).GetComponent<Shelf>()!;

        Assert.NotSame(original, copy);
        Assert.Equal(2, copy.m_Cells.Count);
        Assert.NotSame(original.m_Cells, copy.m_Cells);
        for (var i = 0; i < 2; i++)
        {
            // Comparing with the copy's own children shows that the list was re-pointed; being
            // different from the template's cells would not be enough.
            Assert.Same(copy.Transform.GetChild(i), copy.m_Cells[i]);
            Assert.Same(copy, copy.m_Cells[i].SceneObject.GetComponent<Part>()!.m_Shelf);
        }
        Assert.Same(copy.m_Cells[0].SceneObject.GetComponent<Part>(), copy.m_FirstPart);

        Assert.Same(m_Mesh, copy.m_Mesh);
        // The array is new but its elements are not: assets are shared, while the container that
        // lists them belongs to the copy.
        Assert.NotSame(original.m_Materials, copy.m_Materials);
        Assert.Same(m_Material, copy.m_Materials[0]);
        Assert.Same(m_Outside, copy.m_Outside);

        Assert.NotSame(original.m_Weights, copy.m_Weights);
        Assert.Equal(original.m_Weights, copy.m_Weights);
        Assert.NotSame(original.m_Path, copy.m_Path);
        Assert.Equal(original.m_Path, copy.m_Path);
        // Plain values are copied whole: the copy's own, changed, leaves the template's alone.
        copy.m_Weights[0] = 9f;
        copy.m_Path[0] = Vector3.Zero;
        Assert.Equal(new[] { 1f, 2f }, original.m_Weights);
        Assert.Equal(new Vector3(1f, 2f, 3f), original.m_Path[0]);
        Assert.NotSame(original.m_Settings, copy.m_Settings);
        Assert.Equal(4, copy.m_Settings.m_Rows);
        // The template has a delegate here, and the copy must come without it.
        Assert.Null(copy.m_OnFilled);

        // References inside plain structs re-point too.
        Assert.Same(copy.m_Cells[1], copy.m_Front.Cell);
        Assert.Equal(7, copy.m_Front.Count);
        Assert.Same(copy.m_Cells[0], copy.m_Slots[0].m_Cell);
        Assert.Same(m_Outside.Transform, copy.m_Slots[0].m_Outside);
        // The template's own struct must be untouched, which guards against writing the re-pointed
        // value back into the source list.
        Assert.Same(original.m_Cells[0], original.m_Slots[0].m_Cell);
    }

    [Fact]
    public void CopiesOneAfterAnother_EachPointIntoItsOwnTree()
    {
        // The copier keeps its map of originals to copies from one copy to the next: nothing of the first may leak.
        var template = BuildTemplate();

        var first = SceneObject.Instantiate(template).GetComponent<Shelf>()!;
        var second = SceneObject.Instantiate(template).GetComponent<Shelf>()!;

        Assert.NotSame(first, second);
        Assert.NotSame(first.m_Settings, second.m_Settings);
        // The first copy is checked again after the second is made, so a later copy that altered
        // an earlier one would show as well.
        for (var i = 0; i < 2; i++)
        {
            Assert.Same(second.Transform.GetChild(i), second.m_Cells[i]);
            Assert.Same(first.Transform.GetChild(i), first.m_Cells[i]);
        }
        Assert.Same(second.m_Cells[1], second.m_Front.Cell);
        Assert.Same(second.m_Cells[0], second.m_Slots[0].m_Cell);
        // Follows the loop from shelf to part and back, which leaves the tree if either link
        // points at another copy.
        Assert.Same(second, second.m_FirstPart!.m_Shelf);
        Assert.Same(first, first.m_FirstPart!.m_Shelf);
    }

    [Fact]
    public void Copy_KeepsNamesLayersAndLocalPoses_AndEntersTheScene()
    {
        var template = BuildTemplate();
        template.Transform.GetChild(1).SceneObject.SetActive(false);

        var copy = SceneObject.Instantiate(template);

        Assert.Same(m_Host.Scene, copy.Scene);
        Assert.Contains(copy.Transform, m_Host.Scene.Roots);
        Assert.Equal("Shelf", copy.Name);
        Assert.Equal(3, copy.Layer);
        Assert.Equal(new Vector3(1f, 2f, 3f), copy.Transform.LocalPosition);
        // The root's (1, 2, 3) plus the second cell's local (1, 0, 0).
        Assert.Equal(new Vector3(2f, 2f, 3f), copy.Transform.GetChild(1).Position);
        Assert.False(copy.Transform.GetChild(1).SceneObject.ActiveSelf);
        Assert.True(template.IsTemplate);
        // Still null, so the creation hook has not run on the template, even though it was copied.
        Assert.Null(template.GetComponent<Shelf>()!.m_CreatedWithCells);
    }

    [Fact]
    public void CopiedComponents_AreCreatedWithTheAuthoredValues_AndStartFresh()
    {
        var template = BuildTemplate();
        var live = SceneObject.Instantiate(template);
        m_Host.Step();
        Assert.Equal(1, live.GetComponent<Shelf>()!.m_Starts);

        // Copying a live, started object copies its fields, but the copy still has its own start.
        var copy = SceneObject.Instantiate(live).GetComponent<Shelf>()!;
        // Checked before the host steps: the creation hook has already run, and it saw both cells.
        // Had it run before the fields were filled in, it would have counted 0.
        Assert.Equal(2, copy.m_CreatedWithCells);
        m_Host.Step();
        // The copy takes over the live shelf's count of 1 and adds its own start, making 2. A
        // value of 1 would mean that it was treated as already started.
        Assert.Equal(2, copy.m_Starts);
        Assert.Equal(1, live.GetComponent<Shelf>()!.m_Starts);
    }

    [Fact]
    public void GenericInstantiate_ReturnsTheCopysComponent_UnderTheGivenParent()
    {
        var template = BuildTemplate();
        var part = template.Transform.GetChild(1).SceneObject.GetComponent<Part>()!;
        var parent = m_Host.Scene.CreateObject("Holder");
        parent.Transform.Position = new Vector3(0f, 10f, 0f);

        // Passing a component copies the object it sits on and returns the matching component of
        // the copy.
        var copy = SceneObject.Instantiate(part, parent.Transform);

        Assert.NotSame(part, copy);
        Assert.Equal("Cell1", copy.Name);
        Assert.Same(parent.Transform, copy.Transform.Parent);
        // Only the part's own object is copied: the shelf above it is outside and stays shared.
        Assert.Same(template.GetComponent<Shelf>(), copy.m_Shelf);
        // The cell's local (1, 0, 0) under the holder at (0, 10, 0). The template root's position
        // no longer counts, since the cell has a new parent.
        Assert.Equal(new Vector3(1f, 10f, 0f), copy.Transform.Position);
    }

    /// <summary>
    /// One reference into the tree and one out of it in the same struct, so the copier has to
    /// decide field by field.
    /// </summary>
    private struct Slot
    {
        public Transform? m_Cell;
        public Transform? m_Outside;
    }

    /// <summary>
    /// A plain class, neither component nor asset: the copy gets its own instance with the same
    /// values.
    /// </summary>
    private sealed class ShelfSettings
    {
        public int m_Rows;
    }

    private sealed class Shelf : Component
    {
        public List<Transform> m_Cells = new();
        public Part? m_FirstPart;
        public Mesh? m_Mesh;
        public Material[] m_Materials = Array.Empty<Material>();
        public SceneObject? m_Outside;
        public float[] m_Weights = Array.Empty<float>();
        public List<Vector3> m_Path = new();
        public ShelfSettings m_Settings = new();
        public Action? m_OnFilled;
        public (Transform? Cell, int Count) m_Front;
        public List<Slot> m_Slots = new();
        /// <summary>
        /// Number of cells seen by the creation hook; null means that the hook has not run, which 0
        /// could not tell apart from an empty list.
        /// </summary>
        public int? m_CreatedWithCells;
        public int m_Starts;

        protected internal override void OnCreate() => m_CreatedWithCells = m_Cells.Count;
        /// <summary>
        /// Adds to the field instead of setting it, so a count copied from a started shelf stays
        /// visible in the result.
        /// </summary>
        protected internal override void OnStart() => m_Starts++;
    }

    private sealed class Part : Component
    {
        /// <summary>
        /// Points up the tree, so it is an inner reference when the whole shelf is copied and an
        /// outside one when a single cell is.
        /// </summary>
        public Shelf? m_Shelf;
    }
}
