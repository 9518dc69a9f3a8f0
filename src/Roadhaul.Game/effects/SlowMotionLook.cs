using System.Numerics;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Effects;

/// <summary>
/// The slow-motion zone seen: the view's edges darken to a cold blue and streaks race outwards past them, easing
/// in as the game slows and out as it speeds up again. Reads the time scale; paused, nothing shows.
/// </summary>
public sealed class SlowMotionLook : Behaviour
{
    public const int LineCount = 28;
    const float FadeSeconds = 0.35f;

    public MeshRenderer? vignette;
    public MeshRenderer? lines;

    readonly float[] angle = new float[LineCount];
    readonly float[] radius = new float[LineCount];
    readonly float[] speed = new float[LineCount];
    readonly float[] length = new float[LineCount];
    readonly Random rng = new(67);
    float level;

    /// <summary>How far the look has come in: 0 none, 1 full.</summary>
    public float Level => level;

    protected override void Start()
    {
        for (int i = 0; i < LineCount; i++) Respawn(i, 0.7f + 1.4f * (float)rng.NextDouble());
    }

    protected override void Update()
    {
        float scale = Time.TimeScale;
        bool slow = scale > 0f && scale < 0.5f;
        float dt = scale == 0f ? 0f : Time.UnscaledDeltaTime;
        level = MathUtil.MoveTowards(level, slow ? 1f : 0f, dt / FadeSeconds);
        if (vignette != null)
        {
            vignette.Enabled = level > 0f;
            vignette.Tint = new Color(1f, 1f, 1f, level * 0.8f);
        }
        if (lines == null) return;
        lines.Enabled = level > 0f;
        if (level <= 0f || lines.Mesh == null) return;
        var mesh = lines.Mesh;
        var v = mesh.Vertices;
        var c = mesh.Colors;
        for (int i = 0; i < LineCount; i++)
        {
            radius[i] += speed[i] * dt;
            if (radius[i] > 2.2f) Respawn(i, 0.75f);
            float cs = MathF.Cos(angle[i]), sn = MathF.Sin(angle[i]);
            var dir = new Vector3(cs, sn, 0f);
            var side = new Vector3(-sn, cs, 0f) * 0.006f;
            var from = dir * radius[i];
            var to = dir * (radius[i] + length[i]);
            int b = i * 4;
            v[b] = from - side; v[b + 1] = from + side; v[b + 2] = to + side * 3f; v[b + 3] = to - side * 3f;
            // Faint where they start near the middle, brighter out by the edges.
            float a = level * Math.Clamp((radius[i] - 0.7f) * 1.5f, 0f, 0.5f);
            c[b] = c[b + 1] = new Color(0.85f, 0.92f, 1f, 0f);
            c[b + 2] = c[b + 3] = new Color(0.85f, 0.92f, 1f, a);
        }
        mesh.Version++;
    }

    void Respawn(int i, float at)
    {
        angle[i] = (float)rng.NextDouble() * MathF.Tau;
        radius[i] = at;
        speed[i] = 1.5f + 2.5f * (float)rng.NextDouble();
        length[i] = 0.15f + 0.35f * (float)rng.NextDouble();
    }
}
