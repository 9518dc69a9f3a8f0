using System.Text.Json;
using Roadhaul.Game.Guidance;
using Roadhaul.Game.Level.World;

namespace Roadhaul.Game.Level.Files;

/// <summary>The level file's route arrows (<c>guidance</c>).</summary>
public static partial class LevelFileReader
{
    static readonly string[] GuidanceFields = ["kind", "targets", "route"];
    static readonly string[] GuidanceKinds = [GuidanceDefinition.Single, GuidanceDefinition.Split];

    /// <summary>Targets closer than this along the road could be reached in one pass.</summary>
    const float TargetSpacing = 8f;
    /// <summary>A first target nearer the start would be reached where the truck stands.</summary>
    const float FirstTargetAfterStart = 10f;
    const int MaxTargets = 100;
    // Read before the one-arrow check below, so a huge list is refused unread.
    const int MaxArrowEntries = 8;

    sealed partial class Checker
    {
        List<GuidanceDefinition> Guidance(JsonElement root, RoadPath road, RoadPlace start)
        {
            var arrows = List(root, "guidance", MaxArrowEntries, (e, f) => Arrow(e, f, road, start));
            // One arrow rides over the truck; a second would hide it, and a single arrow takes every target for its own.
            if (arrows.Count > 1) throw Fault("guidance", $"holds at most one arrow, got {arrows.Count}");
            return arrows;
        }

        GuidanceDefinition Arrow(JsonElement e, string field, RoadPath road, RoadPlace start)
        {
            Object(e, field);
            Known(e, field + ".", GuidanceFields);
            string kind = OneOf(Required(e, "kind", field + "."), field + ".kind", GuidanceKinds);
            var list = Required(e, "targets", field + ".");
            if (list.ValueKind != JsonValueKind.Array) throw Fault(field + ".targets", "must be a list");
            var targets = new List<RoadPlace>();
            int i = 0;
            foreach (var t in list.EnumerateArray()) targets.Add(Target(t, $"{field}.targets[{i++}]", road, start));
            bool single = kind == GuidanceDefinition.Single;
            if (single && targets.Count != ArrowScript.Slots)
                throw Fault(field + ".targets", $"needs exactly {ArrowScript.Slots} targets for a single arrow, got {targets.Count}");
            if (targets.Count is < 1 or > MaxTargets) throw Fault(field + ".targets", $"needs 1 to {MaxTargets} targets, got {targets.Count}");

            List<int> route;
            if (e.TryGetProperty("route", out var r))
            {
                if (single) throw Fault(field + ".route", "is only for split arrows (a single arrow goes through its targets in order)");
                route = Route(r, field + ".route", targets.Count);
            }
            else
            {
                route = new List<int>(targets.Count);
                for (int k = 0; k < targets.Count; k++) route.Add(k);
            }
            // The truck drives the road one way: the arrow must meet its targets in the order they lie.
            for (int k = 1; k < route.Count; k++)
            {
                float before = targets[route[k - 1]].At, at = targets[route[k]].At;
                if (at < before + TargetSpacing)
                {
                    string where = single ? $"{field}.targets[{route[k]}].at" : $"{field}.route[{k}]";
                    throw Fault(where, $"must lie at least {Num(TargetSpacing)} m further along the road than the target before it (at {Num(before)}), got {Num(at)}");
                }
            }
            return new GuidanceDefinition(kind, targets, route);
        }

        RoadPlace Target(JsonElement e, string field, RoadPath road, RoadPlace start)
        {
            var place = Place(e, field, road);
            if (place.At < start.At + FirstTargetAfterStart)
                throw Fault(field + ".at", $"must lie at least {Num(FirstTargetAfterStart)} m beyond start.at ({Num(start.At)}), got {Num(place.At)}");
            // The arrow rides over the truck: a target off the road could never be reached.
            float half = road.Width / 2f;
            if (MathF.Abs(place.Offset) > half) throw Fault(field + ".offset", $"must be from {Num(-half)} to {Num(half)} (on the road), got {Num(place.Offset)}");
            return place;
        }

        List<int> Route(JsonElement e, string field, int count)
        {
            if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() == 0) throw Fault(field, "must be a list of one or more target numbers");
            var route = new List<int>();
            int i = 0;
            foreach (var v in e.EnumerateArray())
            {
                string f = $"{field}[{i++}]";
                if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int n)) throw Fault(f, $"must be a whole number, got {Shown(v)}");
                if (n < 0 || n >= count) throw Fault(f, $"must be from 0 to {count - 1} (a target's place in targets), got {n}");
                // A reached target is switched off for good: a second visit would wait for ever.
                if (route.Contains(n)) throw Fault(f, $"names target {n} a second time");
                route.Add(n);
            }
            return route;
        }
    }
}
