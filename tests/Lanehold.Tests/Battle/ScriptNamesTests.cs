using Lanehold.Engine;
using Lanehold.Game;
using Xunit;

namespace Lanehold.Tests.Battle;

/// <summary>Fighters and buildings are made from script names in the tables: every name finds the class it always found.</summary>
public class ScriptNamesTests
{
    [Fact]
    public void Every_class_of_the_game_is_found_as_a_scan_of_all_its_classes_finds_it()
    {
        var asm = typeof(GameMainLayer).Assembly;
        ScriptRegistry.Register(asm);
        // the rule spelled out over every loaded class: the first of each simple name a script can be made from
        var expected = new Dictionary<string, Type>();
        foreach (var t in asm.GetTypes())
            if (!t.IsAbstract && typeof(Component).IsAssignableFrom(t) && t.GetConstructor(Type.EmptyTypes) is not null)
                expected.TryAdd(t.Name, t);
        Assert.Contains("DefaultSurvivor", expected.Keys);
        foreach (var t in asm.GetTypes())
            Assert.Equal(expected.GetValueOrDefault(t.Name), ScriptRegistry.Find(t.Name));
    }
}
