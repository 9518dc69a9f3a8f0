using System.Runtime.CompilerServices;
using Raylib_cs;
using EngineMesh = Roadhaul.Platform.Rendering.Mesh;
using RMesh = Raylib_cs.Mesh;

namespace Roadhaul.Desktop.Rendering;

/// <summary>
/// GPU copies of the game's meshes, uploaded once and kept by mesh reference; a new <c>Version</c> uploads again.
/// A mesh that says what its faces are made of also gets their grain (<see cref="SurfaceMasks"/>).
/// Meshes over 65,535 vertices (raylib indexes with 16 bits) are cut into several parts.
/// </summary>
public sealed unsafe class MeshCache : IDisposable
{
    sealed class Entry
    {
        public int Version;
        public RMesh[] Parts = [];
        public int[]? Sources;
        public int IndexCount;
        public float GrainReach;
        // Judged on a pool thread: the first frame of a level uploads hundreds of meshes.
        public Task<bool>? Closed;
    }

    /// <summary>A mesh's copy with its lit colours, for the one way of standing and the light it was lit under.</summary>
    sealed class PrelitEntry
    {
        public RMesh[] Parts = [];
        public PrelitColours.Key Key;
        public bool Refused;
    }

    ConditionalWeakTable<EngineMesh, Entry> entries = new();
    readonly List<Entry> live = new();
    ConditionalWeakTable<EngineMesh, PrelitEntry> prelit = new();
    readonly List<PrelitEntry> prelitLive = new();
    const int MaxVertices = 65535;

    public int Uploads { get; private set; }

    /// <summary>The GPU parts of a mesh.</summary>
    public RMesh[] Get(EngineMesh mesh)
    {
        if (entries.TryGetValue(mesh, out var e) && e.Version == mesh.Version) return e.Parts;
        if (e == null)
        {
            e = new Entry();
            entries.Add(mesh, e);
            live.Add(e);
        }
        // A mesh edited in place (particles, skid marks): the same triangles, new places and colours, copied into the
        // buffers it has, so a frame that changes it allocates nothing.
        if (e.Parts.Length == 1 && e.Sources != null && e.Sources.Length == mesh.Vertices.Length && e.IndexCount == mesh.Indices.Length)
        {
            Refresh(mesh, e.Parts[0], e.Sources);
            e.Version = mesh.Version;
            return e.Parts;
        }
        Release(e);
        e.Version = mesh.Version;
        e.Parts = Upload(mesh, out e.Sources);
        e.IndexCount = mesh.Indices.Length;
        e.GrainReach = SurfaceMasks.Reach(mesh.Surfaces);
        // A mesh edited in place may be any shape next time: only one that keeps its corners is judged.
        e.Closed = mesh.Version == 0 ? JudgeClosed(mesh) : null;
        Uploads++;
        return e.Parts;
    }

    /// <summary>
    /// The GPU parts of a mesh that stands still, its vertex colours replaced by their lit colours under
    /// <paramref name="key"/> (<see cref="PrelitColours"/>), made the first time. Null for a mesh edited in place, and
    /// from the first time it is met turned another way, tinted otherwise or under another light: it turns, or
    /// several objects share it, so the program lights it every frame as before.
    /// </summary>
    public RMesh[]? GetPrelit(EngineMesh mesh, in PrelitColours.Key key)
    {
        if (mesh.Version != 0 || mesh.Indices.Length == 0) return null;
        if (prelit.TryGetValue(mesh, out var e))
        {
            if (e.Refused) return null;
            if (e.Key.Matches(key)) return e.Parts;
            e.Refused = true;
            foreach (var part in e.Parts) Raylib.UnloadMesh(part);
            e.Parts = [];
            return null;
        }
        e = new PrelitEntry { Key = key };
        var parts = MeshSplitter.Split(mesh.Indices, mesh.Vertices.Length, MaxVertices);
        e.Parts = new RMesh[parts.Count];
        for (int i = 0; i < parts.Count; i++) e.Parts[i] = UploadPart(mesh, parts[i], key);
        prelit.Add(mesh, e);
        prelitLive.Add(e);
        Uploads++;
        return e.Parts;
    }

    /// <summary>Uploads a mesh not on the GPU yet (or changed since); true when it did.</summary>
    public bool Prepare(EngineMesh mesh)
    {
        int before = Uploads;
        Get(mesh);
        return Uploads != before;
    }

    /// <summary>Whether an uploaded mesh is made of closed shells wound outwards (<see cref="ClosedShells"/>).</summary>
    public bool ClosedOutward(EngineMesh mesh) =>
        entries.TryGetValue(mesh, out var e) && e.Version == mesh.Version && e.Closed is { IsCompletedSuccessfully: true } judged && judged.Result;

    // A method of its own: the lambda's capture is made only for a mesh being uploaded.
    static Task<bool> JudgeClosed(EngineMesh mesh) => Task.Run(() => ClosedShells.Outward(mesh));

    /// <summary>How far from the eye the grain of an uploaded mesh's surfaces shows at all (0: none).</summary>
    public float GrainReach(EngineMesh mesh) => entries.TryGetValue(mesh, out var e) ? e.GrainReach : 0f;

    static RMesh[] Upload(EngineMesh mesh, out int[]? sources)
    {
        var parts = MeshSplitter.Split(mesh.Indices, mesh.Vertices.Length, MaxVertices);
        var uploaded = new RMesh[parts.Count];
        for (int i = 0; i < parts.Count; i++) uploaded[i] = UploadPart(mesh, parts[i]);
        sources = parts.Count == 1 ? parts[0].Sources : null;
        return uploaded;
    }

    static void Refresh(EngineMesh mesh, RMesh m, int[] sources)
    {
        int vcount = sources.Length;
        for (int dst = 0; dst < vcount; dst++)
        {
            int src = sources[dst];
            var p = mesh.Vertices[src];
            var c = mesh.Colors[src];
            m.Vertices[dst * 3] = p.X; m.Vertices[dst * 3 + 1] = p.Y; m.Vertices[dst * 3 + 2] = p.Z;
            m.Colors[dst * 4] = ToByte(c.R); m.Colors[dst * 4 + 1] = ToByte(c.G);
            m.Colors[dst * 4 + 2] = ToByte(c.B); m.Colors[dst * 4 + 3] = ToByte(c.A);
        }
        Raylib.UpdateMeshBuffer(m, 0, m.Vertices, vcount * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(m, 3, m.Colors, vcount * 4, 0);
    }

    static RMesh UploadPart(EngineMesh mesh, MeshSplitter.Part part, PrelitColours.Key? light = null)
    {
        int vcount = part.Sources.Length, count = part.Indices.Length;
        var m = new RMesh
        {
            VertexCount = vcount,
            TriangleCount = count / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(vcount * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(vcount * 3 * sizeof(float))),
            Colors = (byte*)Raylib.MemAlloc((uint)(vcount * 4)),
            Indices = (ushort*)Raylib.MemAlloc((uint)(count * sizeof(ushort))),
        };
        for (int dst = 0; dst < vcount; dst++)
        {
            int src = part.Sources[dst];
            var p = mesh.Vertices[src];
            var n = mesh.Normals[src];
            var c = mesh.Colors[src];
            m.Vertices[dst * 3] = p.X; m.Vertices[dst * 3 + 1] = p.Y; m.Vertices[dst * 3 + 2] = p.Z;
            m.Normals[dst * 3] = n.X; m.Normals[dst * 3 + 1] = n.Y; m.Normals[dst * 3 + 2] = n.Z;
            byte r = ToByte(c.R), g = ToByte(c.G), b = ToByte(c.B), a = ToByte(c.A);
            if (light is { } key) (r, g, b, a) = PrelitColours.Light(r, g, b, a, n, key);
            m.Colors[dst * 4] = r; m.Colors[dst * 4 + 1] = g;
            m.Colors[dst * 4 + 2] = b; m.Colors[dst * 4 + 3] = a;
        }
        if (mesh.Surfaces is { } surfaces)
        {
            // What a face is made of travels as two pairs of texture coordinates (the lit shader's grain).
            m.TexCoords = (float*)Raylib.MemAlloc((uint)(vcount * 2 * sizeof(float)));
            m.TexCoords2 = (float*)Raylib.MemAlloc((uint)(vcount * 2 * sizeof(float)));
            for (int dst = 0; dst < vcount; dst++)
            {
                var w = SurfaceMasks.For(surfaces[part.Sources[dst]]);
                m.TexCoords[dst * 2] = w.X; m.TexCoords[dst * 2 + 1] = w.Y;
                m.TexCoords2[dst * 2] = w.Z; m.TexCoords2[dst * 2 + 1] = w.W;
            }
        }
        for (int i = 0; i < count; i++) m.Indices[i] = part.Indices[i];
        Raylib.UploadMesh(ref m, false);
        return m;
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    static void Release(Entry e)
    {
        foreach (var part in e.Parts) Raylib.UnloadMesh(part);
        e.Parts = [];
    }

    /// <summary>Frees every GPU copy (a new scene brings its own meshes).</summary>
    public void Clear()
    {
        foreach (var e in live) Release(e);
        live.Clear();
        entries = new ConditionalWeakTable<EngineMesh, Entry>();
        foreach (var e in prelitLive)
            foreach (var part in e.Parts) Raylib.UnloadMesh(part);
        prelitLive.Clear();
        prelit = new ConditionalWeakTable<EngineMesh, PrelitEntry>();
    }

    public void Dispose() => Clear();
}
