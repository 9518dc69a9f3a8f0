using System.Numerics;
using Roadhaul.Game.State;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Menus;

/// <summary>
/// The polished floor's reflection of the truck on display: a mirror image of its parts under the floor, drawn before
/// the floor's glazed tiles so it shows dimly through them. It follows the truck as it drives in or turns.
/// </summary>
public sealed class ShowroomReflection : Behaviour
{
    /// <summary>Height of the mirror: the surface the truck stands on.</summary>
    public float planeY;
    /// <summary>The mirror images, made before the floor so they are drawn under it.</summary>
    public MeshRenderer[] images = [];

    static readonly Color Dim = new(0.7f, 0.72f, 0.78f);

    // After the truck and its platform have moved for the frame.
    public override int ExecutionOrder => 60;

    protected override void LateUpdate()
    {
        var truck = Scene.FindWithTag(Tags.Truck);
        int used = 0;
        if (truck != null)
        {
            var root = truck.Transform;
            for (int i = 0; i < root.ChildCount && used < images.Length; i++)
            {
                var part = root.GetChild(i).Object;
                if (!part.ActiveInHierarchy || part.GetComponent<MeshRenderer>() is not { Enabled: true, Mesh: not null } face) continue;
                Mirror(part.Transform, face, images[used++]);
            }
        }
        for (int i = used; i < images.Length; i++) images[i].Enabled = false;
    }

    void Mirror(Transform part, MeshRenderer face, MeshRenderer image)
    {
        // Reflecting in a level plane keeps x and z and turns y over: the rotation's x and z parts change sign
        // and the picture is flipped upside down by its scale.
        var p = part.Position;
        var q = part.Rotation;
        var s = part.LossyScale;
        var t = image.Object.Transform;
        t.Position = new Vector3(p.X, 2f * planeY - p.Y, p.Z);
        t.Rotation = new Quaternion(-q.X, q.Y, -q.Z, q.W);
        t.LocalScale = new Vector3(s.X, -s.Y, s.Z);
        image.Mesh = face.Mesh;
        image.Emissive = face.Emissive;
        image.Tint = face.Emissive ? face.Tint : Dim;
        image.Enabled = true;
    }
}
