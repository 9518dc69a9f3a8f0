using System.Numerics;
using Roadhaul.Platform.Core;

namespace Roadhaul.Game.Menus;

/// <summary>
/// The showroom's cutaway: the menu camera stands outside the hall, so every wall whose inner face looks away
/// from it is taken down for the frame, as in a model's cutaway, and only the walls behind the truck show.
/// </summary>
public sealed class ShowroomWalls : Behaviour
{
    /// <summary>The walls, each with its local +z pointing out of the hall and its inner face at its origin.</summary>
    public SceneObject[] walls = [];
    /// <summary>The camera whose view the walls clear; the scene's "Showroom Camera" when not set.</summary>
    public Transform? viewer;

    public const string ViewerName = "Showroom Camera";

    // After the camera has taken its place for the frame.
    public override int ExecutionOrder => 50;

    protected override void Start() => viewer ??= Scene.Find(ViewerName)?.Transform;

    protected override void LateUpdate()
    {
        if (viewer == null) return;
        var eye = viewer.Position;
        for (int i = 0; i < walls.Length; i++)
        {
            walls[i].SetActive(Faces(walls[i].Transform, eye));
        }
    }

    /// <summary>Whether a wall's inner face looks towards a point.</summary>
    public static bool Faces(Transform wall, Vector3 point)
    {
        var d = point - wall.Position;
        var outward = wall.Forward;
        return -(outward.X * d.X + outward.Z * d.Z) > 0f;
    }
}
