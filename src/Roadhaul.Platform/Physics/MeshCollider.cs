/*
 * Holds a checked triangle list and offers it both to rays and to Jitter. SetTriangles is the one
 * way in; it stores the arrays and then reports the change through ShapeChanged. PhysicsWorld
 * calls Raycast for meshes it keeps outside the simulation, such as one attached to a rigid body,
 * and that tests triangles in world space. CreateTriangleShapes builds Jitter shapes from the same
 * arrays.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Platform.Physics;

/// <summary>
/// A static triangle mesh (roads, terrain, ramps) in its object's local space. It collides only while its object
/// has no rigid body above it; faces count from the side their normal points to.
/// </summary>
public sealed class MeshCollider : Collider
{
    Vector3[] vertices = [];
    int[] indices = [];

    public IReadOnlyList<Vector3> Vertices => vertices;
    public IReadOnlyList<int> Indices => indices;

    /// <summary>Takes the triangles of a generated mesh (usually the one the object draws).</summary>
    public void SetMesh(Mesh mesh) => SetTriangles(mesh.Vertices, mesh.Indices);

    public void SetTriangles(Vector3[] vertices, int[] indices)
    {
        if (indices.Length % 3 != 0) throw new ArgumentException("mesh collider: index count is not a multiple of 3");
        // Checked before anything is stored, so a throw leaves the old mesh in place. The uint
        // cast turns -1 into 4294967295, so one comparison rejects negative indices too.
        for (int i = 0; i < indices.Length; i++)
            if ((uint)indices[i] >= (uint)vertices.Length) throw new ArgumentException($"mesh collider: index {indices[i]} is outside the {vertices.Length} vertices");
        // The arrays are kept, not copied: editing them afterwards bypasses both the checks and
        // ShapeChanged.
        this.vertices = vertices;
        this.indices = indices;
        ShapeChanged();
    }

    public int TriangleCount => indices.Length / 3;

    public override bool Raycast(in Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        if (indices.Length == 0) return false;
        var m = Transform.WorldMatrix;
        bool found = false;
        float best = maxDistance;
        var normal = Vector3.Zero;
        for (int i = 0; i < indices.Length; i += 3)
        {
            var a = Vector3.Transform(vertices[indices[i]], m);
            var b = Vector3.Transform(vertices[indices[i + 1]], m);
            var c = Vector3.Transform(vertices[indices[i + 2]], m);
            // A hit exactly at maxDistance counts, and of equal hits the later triangle wins.
            if (!RayTriangle(ray, a, b, c, out float t, out var n) || t > best) continue;
            best = t;
            normal = n;
            found = true;
        }
        if (!found) return false;
        hit = new RaycastHit(this, ray.GetPoint(best), normal, best);
        return true;
    }

    /// <summary>Front faces only: the side the face normal (b - a) × (c - a) points to.</summary>
    static bool RayTriangle(in Ray ray, Vector3 a, Vector3 b, Vector3 c, out float t, out Vector3 normal)
    {
        t = 0f;
        var e1 = b - a;
        var e2 = c - a;
        normal = Vector3.Cross(e1, e2);
        float denom = Vector3.Dot(normal, ray.Direction);
        // Drops back faces, rays parallel to the plane and zero-area triangles, and keeps the
        // division below away from zero.
        if (denom >= -1e-12f) return false;
        // With normal (0,1,0), a at the origin and a ray going straight down from height 2, this
        // is -2 / -1 = 2.
        t = Vector3.Dot(normal, a - ray.Origin) / denom;
        if (t < 0f) return false;
        var p = ray.GetPoint(t);
        // The point must lie on the inner side of all three edges; zero passes, so a point on an
        // edge still hits.
        if (Vector3.Dot(Vector3.Cross(b - a, p - a), normal) < 0f) return false;
        if (Vector3.Dot(Vector3.Cross(c - b, p - b), normal) < 0f) return false;
        if (Vector3.Dot(Vector3.Cross(a - c, p - c), normal) < 0f) return false;
        normal = Vector3.Normalize(normal);
        return true;
    }

    public override void GetWorldBounds(out Vector3 min, out Vector3 max)
    {
        min = new Vector3(float.MaxValue);
        max = new Vector3(float.MinValue);
        var m = Transform.WorldMatrix;
        for (int i = 0; i < vertices.Length; i++)
        {
            var w = Vector3.Transform(vertices[i], m);
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
        }
        // Without vertices the loop leaves min above max, so the box shrinks to the object's
        // position.
        if (vertices.Length == 0) min = max = Transform.Position;
    }

    /// <summary>
    /// One shape cannot stand for many faces; CreateTriangleShapes makes them instead.
    /// </summary>
    internal override RigidBodyShape? CreateLocalShape(Vector3 lossyScale) => null;

    /// <summary>One triangle shape per face, with vertices scaled and offset into the body's frame.</summary>
    internal List<RigidBodyShape> CreateTriangleShapes(Vector3 lossyScale, Vector3 offset)
    {
        var shapes = new List<RigidBodyShape>();
        if (indices.Length == 0) return shapes;
        var verts = new Jitter2.LinearMath.JVector[vertices.Length];
        // Per axis, vertex 1, centre 2, scale 3 and offset 4 give (1 + 2) * 3 + 4 = 13.
        for (int i = 0; i < vertices.Length; i++) verts[i] = ((vertices[i] + Center) * lossyScale + offset).ToJ();
        var mesh = new TriangleMesh(verts, indices, true);
        // Jitter's Indices has an entry per triangle, not per corner.
        for (int i = 0; i < mesh.Indices.Length; i++) shapes.Add(new TriangleShape(mesh, i));
        return shapes;
    }
}
