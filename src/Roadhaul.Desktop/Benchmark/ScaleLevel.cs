using Roadhaul.Game.Level;
using Roadhaul.Game.Level.Files;
using Roadhaul.Game.State;
using Roadhaul.Platform.Core;

namespace Roadhaul.Desktop.Benchmark;

/// <summary>
/// The scale check for --benchmark frame: level 1's road with five times its trees, lamps, buildings, obstacles and
/// bins, made from level 1's file when the benchmark asks for it (never a file of the game's), so what grows with a
/// level's contents shows against level 1's own frame.
/// </summary>
public static class ScaleLevel
{
    public const string SceneName = "Level1 x5";
    const int Times = 5;

    /// <summary>Adds the scene to the catalogue (level 1's number and truck 1 in the store, as opening level 1 would).</summary>
    public static void Register(Engine engine)
    {
        var path = LevelScenes.FilePath(LevelScenes.DefaultDirectory, 1);
        engine.Catalog.Register(SceneName, scene =>
        {
            engine.Prefs.SetInt(PrefKeys.Level, 1);
            LevelSceneBuilder.Build(scene, Grow(LevelFileReader.Read(path)));
        });
    }

    public static LevelDefinition Grow(LevelDefinition level)
    {
        float first = level.Start.At + 20f, last = level.End.At - 10f;
        var obstacles = new List<ObstacleDefinition>(level.Obstacles);
        int extra = level.Obstacles.Count * (Times - 1);
        for (int i = 0; i < extra; i++)
        {
            var like = level.Obstacles[i % level.Obstacles.Count];
            float at = Spread(first, last, i, extra, 0.5f);
            // Alternate sides, each leaving the other half of the road free for the autopilot.
            obstacles.Add(like with { Place = new RoadPlace(at, (i & 1) == 0 ? 2.5f : -2.5f) });
        }
        var bins = new List<RoadPlace>(level.TrashCans);
        extra = level.TrashCans.Count * (Times - 1);
        for (int i = 0; i < extra; i++) bins.Add(new RoadPlace(Spread(first, last, i, extra, 0.25f), (i & 1) == 0 ? 7f : -7f));
        var s = level.Scenery;
        var buildings = new List<BuildingDefinition>(s.Buildings);
        extra = s.Buildings.Count * (Times - 1);
        for (int i = 0; i < extra; i++)
        {
            var like = s.Buildings[i % s.Buildings.Count];
            // Far out and a road's bend apart, so none overlaps another.
            float offset = ((i & 1) == 0 ? 1f : -1f) * (60f + 14f * (i % 3));
            buildings.Add(like with { Place = new RoadPlace(Spread(first, last, i, extra, 0.75f), offset) });
        }
        var scenery = s with
        {
            TreeEvery = s.TreeEvery > 0f ? s.TreeEvery / Times : s.TreeEvery,
            LampEvery = s.LampEvery > 0f ? s.LampEvery / Times : s.LampEvery,
            Buildings = buildings,
        };
        return new LevelDefinition
        {
            FileName = level.FileName,
            Name = level.Name + " x5",
            Road = level.Road,
            Start = level.Start,
            End = level.End,
            Checkpoints = level.Checkpoints,
            Obstacles = obstacles,
            Zones = level.Zones,
            TrashCans = bins,
            Scenery = scenery,
            Guidance = level.Guidance,
            Traffic = level.Traffic,
            Cargo = level.Cargo,
        };
    }

    /// <summary>The i-th of n places between two distances, shifted by a fraction of a step so lists do not coincide.</summary>
    static float Spread(float from, float to, int i, int n, float shift) => from + (to - from) * (i + shift) / n;
}
