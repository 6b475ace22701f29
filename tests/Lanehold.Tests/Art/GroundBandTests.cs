/*
 * Checks battle positions against the ground bands that Backgrounds.GroundOf returns for a
 * backdrop and a weather. Positions reads points off a started battle and tags each with the
 * region it must lie in; the main theory turns them from world units into backdrop pixels and asks
 * the band about each one, once per row of Backdrops. Two further tests cover the lookup itself:
 * maps in the real level table must have a ground, and unknown names must throw.
 */
using Lanehold.Art.Battle;
using Lanehold.Engine;
using Lanehold.Game;
using Lanehold.Tests.Battle;
using Xunit;

namespace Lanehold.Tests.Art;

/// <summary>
/// Every place the battle puts something — the walking lines, both homes, the flyers, every building slot —
/// lies on the painted ground (or in the sky) of every backdrop under every weather.
/// </summary>
[Collection("Engine")]
public class GroundBandTests
{
    private enum Where { Lane, Yard, Sky }

    public static TheoryData<string, string?> Backdrops()
    {
        // Four rows per map: clear weather, given as null, and three weather pictures.
        var d = new TheoryData<string, string?>();
        for (int map = 1; map <= Backgrounds.Count; map++)
            foreach (var weather in new[] { null, "game/weather/weather1", "game/weather/weather2", "game/weather/weather3" })
                d.Add("game/background/background_" + map, weather);
        return d;
    }

    /// <summary>The battle's own positions, read off a started battle's field (world units).</summary>
    private static List<(string what, float x, float y, Where where)> Positions(GameMainLayer main)
    {
        var real = BattleFixture.RealTables();
        Assert.NotNull(real);
        // The largest yDev of any monster or arm, divided by 100 to give world units: a yDev of 30
        // lifts by 0.3. It comes from the real tables, although the battle itself is started on
        // the fixture's tables.
        float lift = Math.Max(real!.MonsterInfoCfgList.Max(m => m.yDev), real.ArmsInfoCfg.Max(a => a.yDev)) / 100f;
        var list = new List<(string, float, float, Where)>();
        // Steps of 0.5 from -6.67 give 27 columns, the last near 6.33, because the next would pass
        // 6.67.
        for (float x = -6.67f; x <= 6.67f; x += 0.5f)
        {
            foreach (var (name, foot) in new[] { ("fighters", LaneLines.Foot), ("vehicles", LaneLines.VehicleFoot) })
            {
                list.Add((name + " lowest", x, foot, Where.Lane));
                list.Add((name + " highest", x, foot + lift, Where.Lane));
            }
            list.Add(("flyers lowest", x, LaneLines.Foot + LaneLines.FlyerRiseMin, Where.Sky));
        }
        foreach (var home in new[] { "survivor_home", "zombies_home", "enemy_survivor_home" })
        {
            var t = main.transform.FindDeep(home);
            Assert.True(t is not null, home + " is not on the field");
            list.Add((home, t!.position.x, t.position.y, Where.Lane));
        }
        var build = main.transform.FindDeep("build_layer");
        Assert.NotNull(build);
        foreach (var group in build!)
        {
            // A group whose name ends in "RootNode" and that has children stands for those
            // children; any other group is itself the slot.
            var slots = group.childCount > 0 && group.name.EndsWith("RootNode", StringComparison.Ordinal) ? group.ToList() : [group];
            foreach (var s in slots) list.Add((s.name, s.position.x, s.position.y, Where.Yard));
        }
        return list;
    }

    [Theory, MemberData(nameof(Backdrops))]
    public void Everything_the_battle_places_stands_on_the_backdrops_ground(string backdrop, string? weather)
    {
        var r = BattleFixture.Start(BattleFixture.Tables());
        var main = r.Main!;
        var bg = main.background!;
        var band = Backgrounds.GroundOf(backdrop, weather);
        var centre = bg.transform.position;
        var misplaced = new List<string>();
        foreach (var (what, x, y, where) in Positions(main))
        {
            // world units to the backdrop picture's pixels (the picture is stretched over the renderer's size)
            float px = (x - centre.x) / bg.size.x * Backgrounds.W + Backgrounds.W / 2f;
            // World y grows upwards and picture y downwards, hence the subtraction: a point half
            // the renderer's height above its centre maps to row 0, the centre itself to H / 2.
            float py = Backgrounds.H / 2f - (y - centre.y) / bg.size.y * Backgrounds.H;
            bool ok = where switch { Where.Lane => band.OnLane(py), Where.Yard => band.InYard(px, py), _ => band.InSky(py) };
            // Failures are collected rather than asserted at once, so one run lists each misplaced
            // point for this backdrop and weather.
            if (!ok) misplaced.Add($"{what} at ({px:0}, {py:0}) is not in the {where}");
        }
        Assert.True(misplaced.Count == 0, backdrop + " / " + (weather ?? "clear") + ": " + string.Join("; ", misplaced));
    }

    [Fact]
    public void Every_map_the_levels_use_has_a_ground()
    {
        var real = BattleFixture.RealTables();
        Assert.NotNull(real);
        // There is no assertion in the loop because GroundOf throws KeyNotFoundException for a map
        // without a ground, and that fails the test.
        foreach (int map in real!.LevelInfoCfg.Select(l => l.map).Distinct())
            Backgrounds.GroundOf("game/background/background_" + map);
    }

    /// <summary>
    /// The last column is the name the message must contain: the backdrop when it is the unknown
    /// one, the weather when the backdrop is known, and the weather in the "bg/2" with "hail" row.
    /// </summary>
    [Theory]
    [InlineData("game/background/background_9", null, "game/background/background_9")]
    [InlineData("game/background/background_0", "game/weather/weather1", "game/background/background_0")]
    [InlineData("game/background/background_1", "game/weather/weather4", "game/weather/weather4")]
    [InlineData("bg/2", "hail", "hail")]
    public void A_backdrop_or_weather_without_a_ground_is_refused_by_name(string backdrop, string? weather, string named)
    {
        var e = Assert.Throws<KeyNotFoundException>(() => Backgrounds.GroundOf(backdrop, weather));
        Assert.Contains(named, e.Message);
    }
}
