/*
 * Turns a checked ShooterLevelDefinition into a GameLevel whose scene objects hang under one root.
 * Build places the camera anchor, ground and water, then passes the pieces one by one to AddPiece,
 * which creates blocks, cans, a platform or the boss and appends the target transforms to one
 * shared list. Tutorial steps are resolved last, because they look up their targets in that list
 * by index. Those indices were range-checked against ShooterPiece.TargetCount, so AddPiece must
 * add exactly as many targets per piece as that property reports.
 */
using System.Numerics;
using Tallybin.Art.Models;
using Tidewell.Core;
using Tidewell.Engine;
using Tidewell.Engine.Rendering;

/// <summary>
/// Builds a shooter level's template from its checked definition: the ground, the camera anchor, and each piece
/// with its targets, in the file's order (which numbers the targets for the tutorial steps).
/// </summary>
public static class ShooterLevelBuilder
{
    public const float c_CanHeight = CanModel.c_Height;
    /// <summary>
    /// Distance between can centres along x; with a box 0.56 wide it leaves a gap of 0.1, so
    /// neighbours do not touch at rest.
    /// </summary>
    public const float c_CanSpacing = 0.66f;
    public const float c_CanMass = 0.4f;

    /// <summary>Where the ground ends (its far edge's z) and how long it is; the water lies beyond, below it.</summary>
    public const float c_GroundEnd = 4.5f;
    public const float c_GroundLength = 20f;
    /// <summary>
    /// Measured from the ground's top, which lies at y 0 because the ground block is 1 high and
    /// centred at -0.5.
    /// </summary>
    public const float c_WaterLevel = -2.2f;

    /// <summary>Box around a can, a little inside its round sides so neighbours stand apart.</summary>
    private static readonly Vector3 s_CanBox = new(0.56f, c_CanHeight, 0.56f);

    /// <summary>Where the camera stands for a level that does not say.</summary>
    public static readonly LevelCameraAnchor DefaultCamera = new(new Vector3(0f, 4.8f, -4.5f), new Vector3(17f, 0f, 0f));

    public static GameLevel Build(ShooterLevelDefinition definition, int index)
    {
        var art = ShooterArt.Shared;
        var root = new SceneObject(definition.Name);
        var levelObject = root.AddComponent<LevelObject>();
        var anchor = definition.CameraAnchor ?? DefaultCamera;
        var camera = Child(LevelTemplateBuilder.c_CameraAnchorName, root.Transform, anchor.Position);
        camera.Transform.LocalEulerAngles = anchor.EulerAngles;
        levelObject.m_LevelCameraTransform = camera.Transform;

        // The ground ends a little before the targets: beyond it lies water, and a can knocked off falls out of play.
        Block("Ground", root.Transform, new Vector3(0f, -0.5f, c_GroundEnd - c_GroundLength * 0.5f), new Vector3(40f, 1f, c_GroundLength), art.Ground);
        // Half the sheet's length of 80 is added to the ground's end, so the centre is at z 44.5
        // and the near edge meets the ground at 4.5. It gets no collider, so whatever falls in
        // passes through.
        var water = Child("Water", root.Transform, new Vector3(0f, c_WaterLevel, c_GroundEnd + 40f));
        water.Transform.LocalScale = new Vector3(80f, 0.1f, 80f);
        var waterView = water.AddComponent<MeshRenderer>();
        waterView.Mesh = art.Cube;
        waterView.Materials = new[] { art.Water };
        waterView.CastShadows = false;
        var targets = new List<Transform>();
        foreach (var piece in definition.Pieces) AddPiece(piece, root.Transform, targets);

        var steps = new TutorialData[definition.Tutorial.Count];
        for (var i = 0; i < steps.Length; i++)
        {
            var (step, target) = definition.Tutorial[i];
            // The index counts targets, not pieces: after a tower of 3 rows (targets 0 to 5), a
            // following can is target 6. A step with no index points at a viewport position
            // instead and is left as read.
            if (target is { } t) step.m_TargetObject = targets[t];
            steps[i] = step;
        }
        levelObject.m_TutorialData = steps;

        return new GameLevel(levelObject)
        {
            name = definition.Name,
            index = index,
            m_CurrencyReward = definition.CurrencyReward,
            m_IsBossLevel = definition.IsBossLevel,
            m_IsHardLevel = definition.IsHardLevel,
        };
    }

    /// <summary>
    /// The order of the Add calls is the target numbering: stacks go upwards, tower rows go from
    /// the bottom up, and cans within a row go towards +x. Reordering a loop would make existing
    /// tutorial steps point at other cans. A kind without a case builds nothing, so a new kind
    /// needs a case here and, if it brings targets, an arm in ShooterPiece.TargetCount.
    /// </summary>
    private static void AddPiece(ShooterPiece piece, Transform root, List<Transform> targets)
    {
        var art = ShooterArt.Shared;
        switch (piece.Kind)
        {
            case ShooterPieceKind.Stand:
                Block("Stand", root, piece.Position, piece.Size, art.Stand);
                break;
            case ShooterPieceKind.Wall:
                Block("Wall", root, piece.Position, piece.Size, art.Wall);
                break;
            case ShooterPieceKind.Can:
                targets.Add(Can(root, piece.Position, riding: false));
                break;
            case ShooterPieceKind.Stack:
                for (var i = 0; i < piece.Count; i++) targets.Add(Can(root, piece.Position + new Vector3(0f, i * c_CanHeight, 0f), riding: false));
                break;
            case ShooterPieceKind.Tower:
                for (var row = 0; row < piece.Count; row++)
                {
                    var cans = piece.Count - row;
                    // Centres the row on the piece's x. With 3 rows, the bottom row starts at
                    // -0.66 (3 cans), the next at -0.33 (2 cans) and the top at 0 (1 can), so each
                    // can rests over the gap between two below.
                    var left = -(cans - 1) * c_CanSpacing * 0.5f;
                    for (var i = 0; i < cans; i++)
                        targets.Add(Can(root, piece.Position + new Vector3(left + i * c_CanSpacing, row * c_CanHeight, 0f), riding: false));
                }
                break;
            case ShooterPieceKind.Platform:
                var platform = Block("Platform", root, piece.Position, piece.Size, art.Platform);
                // Kinematic, so that gravity and hits leave its path to the tween in
                // MovingPlatform.
                platform.AddComponent<RigidBody>().IsKinematic = true;
                var mover = platform.AddComponent<MovingPlatform>();
                // MovingPlatform resets the local position to m_From when it starts, so this must
                // match where the block was built or it would jump.
                mover.m_From = piece.Position;
                mover.m_To = piece.To;
                mover.m_Duration = piece.Duration;
                // Distance from the first can's centre to the last one's: 3 cans span 1.32 and
                // stand at -0.66, 0 and 0.66. With a count of 0 the span is negative, but the loop
                // does not run.
                var span = (piece.Count - 1) * c_CanSpacing;
                for (var i = 0; i < piece.Count; i++)
                {
                    // Relative to the platform's centre, so half its height puts the can's foot on
                    // the top face.
                    var local = new Vector3(-span * 0.5f + i * c_CanSpacing, piece.Size.Y * 0.5f, 0f);
                    targets.Add(Can(platform.Transform, local, riding: true));
                }
                break;
            case ShooterPieceKind.Boss:
                // The target is the hit box found by name inside the figure, not the figure's
                // root; the boss counts as one target.
                targets.Add(ShooterBossBuilder.Build(piece.Position, root).Find(ShooterBossBuilder.c_HitBoxName)!.Transform);
                break;
        }
    }

    /// <summary>A fixed block centred on its position.</summary>
    private static SceneObject Block(string name, Transform parent, Vector3 position, Vector3 size, Material material)
    {
        var block = Child(name, parent, position);
        block.AddComponent<BoxCollider>().Size = size;
        // The scale goes on a child so that the block itself stays unscaled; otherwise it would
        // also stretch the collider and the cans parented to a platform.
        var view = Child("Model", block.Transform, Vector3.Zero);
        view.Transform.LocalScale = size;
        var renderer = view.AddComponent<MeshRenderer>();
        renderer.Mesh = ShooterArt.Shared.Cube;
        renderer.Materials = new[] { material };
        return block;
    }

    /// <summary>A can standing with its foot at the position; one riding a platform is carried until it is hit.</summary>
    private static Transform Can(Transform parent, Vector3 foot, bool riding)
    {
        var art = ShooterArt.Shared;
        var can = Child("Can", parent, foot);
        var renderer = can.AddComponent<MeshRenderer>();
        renderer.Mesh = art.CanMesh;
        renderer.Materials = art.CanMaterials;
        var box = can.AddComponent<BoxCollider>();
        // The can's origin is at its foot, so the box is raised by half its height to cover the
        // body.
        box.Center = new Vector3(0f, c_CanHeight * 0.5f, 0f);
        box.Size = s_CanBox;
        var body = can.AddComponent<RigidBody>();
        body.Mass = c_CanMass;
        // Set together with m_ReleaseOnHit below: a riding can ignores gravity while it is carried
        // and has to be released to fall, while the others are dynamic from the start.
        body.IsKinematic = riding;
        var target = can.AddComponent<ShooterGameTarget>();
        target.m_Renderer = renderer;
        target.m_ColorSubmesh = CanModel.c_LabelSubmesh;
        target.m_ReleaseOnHit = riding;
        return can.Transform;
    }

    /// <summary>
    /// The position is in the parent's space: pieces under the root pass level coordinates, cans on
    /// a platform pass offsets from its centre.
    /// </summary>
    private static SceneObject Child(string name, Transform parent, Vector3 localPosition)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, false);
        obj.Transform.LocalPosition = localPosition;
        return obj;
    }
}
