using Roadhaul.Game.Level.Files;

namespace Roadhaul.Game.Level.World;

/// <summary>
/// Where the lamp posts stand along the road: one every so many metres at the right edge, away from traffic
/// routes, and none in the stretch the chase camera looks along at the start, where a post beside the truck
/// would stand tall across the first view of the level.
/// </summary>
internal static class RoadsideLamps
{
    /// <summary>Offset of a post from the road's middle, beyond its right edge.</summary>
    public const float EdgeGap = 1.8f;
    /// <summary>The start stretch kept clear: from behind the start camera to well ahead of the truck.</summary>
    public const float ClearBehindStart = 12f, ClearAheadOfStart = 18f;

    const float FirstAt = 10f;

    /// <summary>The distances along the road of the level's lamp posts, in order.</summary>
    public static List<float> Along(LevelDefinition level)
    {
        var places = new List<float>();
        float every = level.Scenery.LampEvery;
        if (every <= 0f) return places;
        var road = level.Road;
        float clearFrom = level.Start.At - ClearBehindStart, clearTo = level.Start.At + ClearAheadOfStart;
        for (float s = FirstAt; s < road.Length; s += every)
        {
            float at = s;
            if (at > clearFrom && at < clearTo)
            {
                // Moved on to the end of the clear stretch, unless that crowds the next post.
                at = clearTo;
                if (at - s > every / 2f || at >= road.Length) continue;
            }
            if (TrafficBuilder.NearRoute(level.Traffic, road.PlaceAt(at, road.Width / 2f + EdgeGap), 3f)) continue;
            places.Add(at);
        }
        return places;
    }
}
